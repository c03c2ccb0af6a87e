namespace ZEL.Game.Tests;

/// <summary>
/// A test that opens the game's window. Without a display it is skipped on a developer's machine; on
/// the CI (the variable CI is set) a missing display is a failure, because there the tests must run.
/// A test that drives the window with an outside program names it in <see cref="Tool"/>, with the same
/// rule: skipped without it on a developer's machine, failed without it on the CI.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !OnCi)
            base.Skip = "No display to open a window on (run under xvfb-run to include the window tests).";
    }

    /// <summary>An outside program the test runs, looked up on the PATH.</summary>
    public string? Tool { get; init; }

    public override string? Skip
    {
        get => base.Skip ?? (Tool != null && !OnCi && !IsOnPath(Tool) ? $"{Tool} is not installed (the CI script installs it)." : null);
        set => base.Skip = value;
    }

    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The game's window library speaks X11 only, so a Wayland session counts through its DISPLAY.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
