namespace ZEL.Game.Tests;

/// <summary>
/// A test that opens the game's window. Without a display it is skipped on a developer's machine; on
/// the CI (the variable CI is set) a missing display is a failure, because there the tests must run.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !OnCi)
            Skip = "No display to open a window on (run under xvfb-run to include the window tests).";
    }

    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The game's window library speaks X11 only, so a Wayland session counts through its DISPLAY.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
