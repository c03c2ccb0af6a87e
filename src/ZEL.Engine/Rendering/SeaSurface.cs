using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The sea: a flat surface at its object's height, centred on it, whose colour drifts gently between a
/// deep and a light tone in slow waves over game time.
/// </summary>
public sealed class SeaSurface : Component
{
    public Vector2 Size { get; set; } = new(400f, 400f);

    public Color DeepColor { get; set; } = Color.FromHex("#1F6E9C");

    public Color LightColor { get; set; } = Color.FromHex("#3FA6C8");

    /// <summary>Length of the colour waves in world units.</summary>
    public float WaveLength { get; set; } = 9f;

    /// <summary>How fast the waves drift, in world units per second.</summary>
    public float WaveSpeed { get; set; } = 0.6f;

    protected internal override void OnEnable() => Platform.Graphics.Seas.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.Seas.Remove(this);
}
