using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The sun: a directional light shining along its object's forward, and the ambient light that fills
/// the shadows. The first enabled light lights the scene.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.58f);

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Platform.Graphics.Lights.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.Lights.Remove(this);
}
