using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The shared materials of the sea's things: one instance each, so renderers batch by material.</summary>
public static class Palette
{
    /// <summary>The island colours ships wear, in skin order.</summary>
    public static readonly Color[] IslandColors =
    [
        Color.FromHex("#E8453C"), // red
        Color.FromHex("#2F7DE1"), // blue
        Color.FromHex("#3DBB5A"), // green
        Color.FromHex("#F2C230"), // yellow
        Color.FromHex("#9B59D0"), // purple
        Color.FromHex("#F08A24"), // orange
        Color.FromHex("#2CC4C4"), // teal
        Color.FromHex("#EE6FA8"), // pink
    ];

    public static readonly Material[] RaftBorders = IslandColors.Select((c, i) => new Material($"Border {i}", c)).ToArray();

    public static readonly Material[] UnitBodies = IslandColors.Select((c, i) => new Material($"Uniform {i}", c)).ToArray();

    public static readonly Material NeutralBorder = new("Border neutral", Color.FromHex("#8A8F94"));

    public static readonly Material NeutralUnit = new("Uniform neutral", Color.FromHex("#9AA0A6"));

    /// <summary>Loose rafts show this border: no ship's colour yet.</summary>
    public static readonly Material LooseBorder = new("Border loose", Color.FromHex("#D9C9A3"));

    public static readonly Material Wood = new("Wood", Color.White);

    public static readonly Material Skin = new("Skin", Color.FromHex("#F1C27D"));

    public static readonly Material Dark = new("Dark", Color.FromHex("#3A3F47"));

    public static readonly Material Metal = new("Metal", Color.FromHex("#6E7781"));

    public static readonly Material Gold = new("Gold", Color.FromHex("#F5C542")) { EmissionColor = new Color(0.25f, 0.18f, 0.02f) };

    public static readonly Material Flash = new("Hit flash", Color.White) { EmissionColor = new Color(0.9f, 0.9f, 0.9f) };

    public static readonly Material MuzzleFlash = new("Muzzle flash", Color.FromHex("#FFD36B")) { Unlit = true };

    public static Material Hat(string hex) => new($"Hat {hex}", Color.FromHex(hex));
}
