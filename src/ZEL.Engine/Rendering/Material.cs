namespace ZEL.Engine;

/// <summary>
/// How a surface looks: its colour (alpha below 1 draws it see-through), an emission colour added on top
/// of the lighting (a hit flash, a glow), and whether the light shades it at all. Renderers share
/// materials: changing one repaints every renderer that uses it, so a skin swaps the material and a
/// single unit that flashes gets its own.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn in its own colour, without light and shade.</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name, Color) { EmissionColor = EmissionColor, Unlit = Unlit };

    public override string ToString() => Name;
}
