using System.Numerics;

namespace ZEL.Engine;

/// <summary>Where a ray met a collider. Meaningless (no collider) when the cast missed.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
