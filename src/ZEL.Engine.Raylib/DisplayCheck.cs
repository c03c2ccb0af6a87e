using System.Runtime.InteropServices;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library ends the process inside its
/// start-up, with no error to catch, when there is no display it can reach, so the display is opened
/// for real before the library is touched. The library speaks X11 only: a Wayland session serves it
/// through its X server (DISPLAY), and WAYLAND_DISPLAY alone is no display for it. The connection that
/// answered stays open for the rest of the run: closing it just before the library connects made one
/// window start in about twenty fail to open the display under Xvfb, and the library then ended the process.
/// </summary>
public static partial class DisplayCheck
{
    private const string c_noDisplay =
        "There is no display to open the game's window on (DISPLAY is not set, or names a display that cannot be opened). Run it on a desktop, under xvfb-run, or with --headless.";

    private static readonly Lock s_lock = new();
    private static nint s_heldConnection;
    private static string? s_heldDisplay;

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
            lock (s_lock)
            {
                if (s_heldConnection != 0 && s_heldDisplay == display)
                    return null;
                nint connection = XOpenDisplay(display);
                if (connection == 0)
                    return c_noDisplay;
                if (s_heldConnection != 0)
                    XCloseDisplay(s_heldConnection);
                s_heldConnection = connection;
                s_heldDisplay = display;
                return null;
            }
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
