/*
 * Turns the box's size and its object's scale into two shapes: a world-aligned box that allows for
 * heading, and half extents in the plane that leave heading out.
 */
using System.Numerics;

namespace ZEL.Engine;

/// <summary>A box; in the plane, the rectangle of its x and z extents.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>
    /// Floor for each half extent in the plane, so a zero size or scale still yields an outline
    /// with some width.
    /// </summary>
    private const float c_minimumHalfExtent = 0.0005f;

    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's axes, before its scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // All three parts are checked before the assignment, so a throw leaves the old size;
            // zero passes.
            _size = new Vector3(PositiveOrThrow(value.X, "size"), PositiveOrThrow(value.Y, "size"), PositiveOrThrow(value.Z, "size"));
            Request(ColliderChange.Shape);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Vector3 half = Vector3.Abs(_size * Transform.LossyScale) / 2f;
            float angle = PlaneMath.SimAngle(Transform.Rotation);
            float cos = MathF.Abs(MathF.Cos(angle));
            float sin = MathF.Abs(MathF.Sin(angle));
            // Half sizes 2 by 1 at a quarter turn give extents 1 by 2.
            var extents = new Vector3(cos * half.X + sin * half.Z, half.Y, sin * half.X + cos * half.Z);
            return new Bounds(WorldCenter, extents * 2f);
        }
    }

    internal override bool IsRound => false;

    internal override Vector2 PlaneHalfExtents()
    {
        Vector3 scale = Transform.LossyScale;
        return new Vector2(
            MathF.Max(MathF.Abs(_size.X * scale.X) / 2f, c_minimumHalfExtent),
            MathF.Max(MathF.Abs(_size.Z * scale.Z) / 2f, c_minimumHalfExtent));
    }
}
