using System.Numerics;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// Crossings between the engine frame and the simulation plane: engine (x, z) is simulation (x, y), and a
/// positive engine yaw (forward turning towards right) is a negative, clockwise simulation angle in radians.
/// </summary>
internal static class PlaneMath
{
    public static SimVector2 ToSim(Vector3 v) => new(v.X, v.Z);

    public static SimVector2 ToSim(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromSim(SimVector2 v) => new(v.X, v.Y);

    /// <summary>A yaw rate in degrees per second as a simulation angular velocity.</summary>
    public static float ToSimRate(float degreesPerSecond) => -degreesPerSecond * Angles.DegToRad;

    public static float FromSimRate(float radiansPerSecond) => -radiansPerSecond * Angles.RadToDeg;

    /// <summary>The simulation angle of a rotation's heading: where its forward axis points in the plane.</summary>
    public static float SimAngle(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-10f)
            return -MathF.Atan2(forward.X, forward.Z);
        // Pitched straight up or down: the right axis still lies in the plane.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        return -MathF.Atan2(-right.Z, right.X);
    }

    /// <summary>The rotation turned about world up so that its heading becomes <paramref name="simAngle"/>; pitch and roll stay.</summary>
    public static Quaternion WithSimAngle(Quaternion rotation, float simAngle)
    {
        float turn = SimAngle(rotation) - simAngle;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * rotation);
    }

    /// <summary>The difference between two simulation angles, wrapped to (-pi, pi].</summary>
    public static float AngleDelta(float a, float b)
    {
        float delta = MathF.IEEERemainder(a - b, 2f * MathF.PI);
        return delta <= -MathF.PI ? delta + 2f * MathF.PI : delta;
    }

    /// <summary>A plane vector turned by a simulation angle.</summary>
    public static Vector2 Rotate(Vector2 v, float simAngle)
    {
        float cos = MathF.Cos(simAngle);
        float sin = MathF.Sin(simAngle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
