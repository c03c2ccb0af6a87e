using System.Numerics;

namespace ZEL.Engine;

/// <summary>A half-line in world space, as cameras cast them from screen points.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>, if it does in front of its origin.</summary>
    public bool IntersectHorizontalPlane(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f)
            return false;
        float distance = (height - Origin.Y) / Direction.Y;
        if (distance < 0f)
            return false;
        point = GetPoint(distance);
        return true;
    }
}
