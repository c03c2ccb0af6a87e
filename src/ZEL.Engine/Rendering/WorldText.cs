namespace ZEL.Engine;

/// <summary>
/// A label in the world at its object's position, facing the screen: ship names, health and damage.
/// Its height is in world units, so it shrinks with distance; it draws over the scene. The text may
/// carry colour markup (<c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c>).
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>A dark rim that keeps the text readable over the sea; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    protected internal override void OnEnable() => Platform.Graphics.Texts.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.Texts.Remove(this);
}
