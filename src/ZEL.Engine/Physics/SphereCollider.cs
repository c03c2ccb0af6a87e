/*
 * Keeps one local radius and works out the world size from the object's scale on each read, so no
 * scaled value is stored here.
 */
using System.Numerics;

namespace ZEL.Engine;

/// <summary>A sphere; in the plane, a circle. Its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private const float c_minimumRadius = 0.0005f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // If the check throws, the old radius stays and no shape change is requested.
            _radius = PositiveOrThrow(value, "radius");
            Request(ColliderChange.Shape);
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * WorldRadius));

    internal override bool IsRound => true;

    internal override Vector2 PlaneHalfExtents()
    {
        float radius = MathF.Max(WorldRadius, c_minimumRadius);
        return new Vector2(radius, radius);
    }

    private float WorldRadius
    {
        get
        {
            // The absolute value makes a mirrored axis count by its size: radius 0.5 at scale (1,
            // -2, 1) gives 1.
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            return _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }
}
