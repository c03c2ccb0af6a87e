using System.Runtime.InteropServices;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library ends the process inside its
/// start-up, with no error to catch, when there is no display it can reach, so the display is opened
/// for real, and closed again, before the library is touched. The library speaks X11 only: a Wayland
/// session serves it through its X server (DISPLAY), and WAYLAND_DISPLAY alone is no display for it.
/// </summary>
public static partial class DisplayCheck
{
    private const string c_noDisplay =
        "There is no display to open the game's window on (DISPLAY is not set, or names a display that cannot be opened). Run it on a desktop, under xvfb-run, or with --headless.";

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return c_noDisplay;
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
                return c_noDisplay;
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            // Without the X client library the window library cannot open a window either.
            return c_noDisplay;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
