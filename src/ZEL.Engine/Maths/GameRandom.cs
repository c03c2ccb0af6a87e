using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The one shared random source of a running game. Seeded, so a seed replays the same game.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); min itself when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    public Vector3 OnUnitSphere
    {
        get
        {
            // Uniform on the sphere: uniform height and uniform angle around the axis.
            float z = Range(-1f, 1f);
            float angle = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
