namespace ZEL.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Tidefleet";

    /// <summary>Upright, like the phone the game was designed for.</summary>
    public int Width { get; init; } = Screen.HeadlessWidth;

    public int Height { get; init; } = Screen.HeadlessHeight;

    /// <summary>Waits for the display's refresh before showing a frame; off for measuring.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>When set, every frame advances the game by this many seconds whatever the clock says, so runs repeat.</summary>
    public double? FixedFrameDelta { get; init; }

    /// <summary>Where the fonts' bakes are kept from one start to the next; without one they are baked at every start.</summary>
    public string? BakedFontFolder { get; init; }
}
