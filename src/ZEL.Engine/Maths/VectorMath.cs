using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Vector helpers with the semantics gameplay code is written against: a left-handed frame with
/// y up, x right and z forward; lengths of 0.00001 or less count as zero.
/// </summary>
public static class VectorMath
{
    public const float ZeroLength = 0.00001f;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector2.Zero;
    }


    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
            return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
            return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>The unsigned angle between two directions, in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Angles.RadToDeg;
    }

    /// <summary>The signed angle from one direction to another around an axis, in degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -unsigned : unsigned;
    }

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>The sea-plane part of a point: engine (x, z) as a 2-vector.</summary>
    public static Vector2 ToPlane(this Vector3 v) => new(v.X, v.Z);

    /// <summary>A sea-plane point lifted to height <paramref name="y"/>.</summary>
    public static Vector3 FromPlane(this Vector2 v, float y = 0f) => new(v.X, y, v.Y);

    public static Vector3 Round(Vector3 v) => new(Angles.Round(v.X), Angles.Round(v.Y), Angles.Round(v.Z));
}
