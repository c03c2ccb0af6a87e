namespace ZEL.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux without a display the window library ends the process
/// inside its start-up with no error to catch, so this is asked before it is touched.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland
            ? null
            : "There is no display to open the game's window on (neither DISPLAY nor WAYLAND_DISPLAY is set). Run it on a desktop, under xvfb-run, or with --headless.";
    }
}
