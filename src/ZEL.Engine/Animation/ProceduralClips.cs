using System.Numerics;

namespace ZEL.Engine;

/// <summary>Builders of simple procedural clips that fit any rig: bobbing, swinging limbs, a recoil kick.</summary>
public static class ProceduralClips
{
    // A kick that peaks early and settles slowly, as a gun's recoil does.
    private static readonly Curve s_recoil = new(
        new CurveKey(0f, 0f, 0f, 10f),
        new CurveKey(0.15f, 1f),
        new CurveKey(1f, 0f));

    /// <summary>A looping rise and fall of a part by up to <paramref name="height"/>, once per <paramref name="period"/> seconds.</summary>
    public static ProceduralClip Bob(string name, string part, float height, float period) =>
        new(name, period, loops: true, [part], (t, pose) => pose.Move(0, new Vector3(0f, height * MathF.Sin(MathF.Tau * t), 0f)));

    /// <summary>
    /// A looping swing of parts about their own x axis by up to <paramref name="degrees"/>, once per
    /// <paramref name="period"/> seconds; every second part swings the other way, as legs and arms do.
    /// </summary>
    public static ProceduralClip Swing(string name, float degrees, float period, params string[] parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException($"The swing clip '{name}' needs at least one part.", nameof(parts));
        int count = parts.Length;
        return new ProceduralClip(name, period, loops: true, parts, (t, pose) =>
        {
            float angle = degrees * MathF.Sin(MathF.Tau * t);
            for (int i = 0; i < count; i++)
                pose.Turn(i, new Vector3(i % 2 == 0 ? angle : -angle, 0f, 0f));
        });
    }

    /// <summary>A one-shot kick of a part back along its parent's -z by up to <paramref name="distance"/>, settling back over <paramref name="length"/> seconds.</summary>
    public static ProceduralClip Recoil(string name, string part, float distance, float length) =>
        new(name, length, loops: false, [part], (t, pose) => pose.Move(0, new Vector3(0f, 0f, -distance * s_recoil.Evaluate(t))));
}
