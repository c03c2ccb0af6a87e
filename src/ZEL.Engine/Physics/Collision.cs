namespace ZEL.Engine;

/// <summary>What a collision-enter call is told about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}
