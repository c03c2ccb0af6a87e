using System.Numerics;

namespace ZEL.Engine;

/// <summary>What a collision-enter call is told about the contact.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Where the shapes met, at the mean height of the two colliders' objects.</summary>
    public Vector3 Point { get; }

    /// <summary>The other side's velocity minus this side's, at the contact point, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}
