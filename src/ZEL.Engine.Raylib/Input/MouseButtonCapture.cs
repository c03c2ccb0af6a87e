using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Catches mouse presses and releases as the window system delivers them. The library polls its input once
/// a frame and only keeps whether a button is down, so a click whose press and release both arrive before
/// the next poll (a quick touchpad tap, a scripted click) would leave no trace. The library's window layer
/// has a per-button notice inside it that it does not export; on Linux its address is read from the
/// library's symbol table, and a notice of ours is put in front of the library's own, which still runs.
/// Where that cannot be done (another system, a stripped library) <see cref="IsActive"/> stays false and
/// the window falls back to the once-a-frame state.
/// </summary>
internal sealed unsafe class MouseButtonCapture : IDisposable
{
    private const string c_setCallback = "glfwSetMouseButtonCallback";
    private const string c_libraryCallback = "MouseButtonCallback";
    private const string c_anchor = "GetWindowHandle";
    private const string c_check = "InitWindow";
    private const int c_leftButton = 0;
    private const int c_release = 0;

    private readonly Queue<(bool Pressed, Vector2 Position)> _events = new();
    private readonly ButtonCallback _callback;
    private readonly IntPtr _window;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCallback;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _libraryCallback;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    /// <summary>Puts the notice in place once the window is open; <paramref name="why"/> tells why it could not.</summary>
    public MouseButtonCapture(out string? why)
    {
        _callback = OnButton;
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "the window layer is only reached this way on Linux";
            return;
        }
        string? path = LoadedLibraryPath();
        IntPtr anchor = IntPtr.Zero, check = IntPtr.Zero;
        if (path != null && NativeLibrary.TryLoad(path, out IntPtr library))
        {
            // The library stays loaded for the window; this only asks where it lies.
            NativeLibrary.TryGetExport(library, c_anchor, out anchor);
            NativeLibrary.TryGetExport(library, c_check, out check);
            NativeLibrary.Free(library);
        }
        if (path == null || anchor == IntPtr.Zero || check == IntPtr.Zero)
        {
            why = "the window library is not loaded from a file";
            return;
        }
        Dictionary<string, ulong> symbols = ElfSymbols.Find(path, new[] { c_setCallback, c_libraryCallback, c_anchor, c_check });
        if (symbols.Count != 4)
        {
            why = $"{path} does not list its window layer's functions";
            return;
        }
        nint loadedAt = anchor - (nint)symbols[c_anchor];
        // A second exported function where the table puts it shows that the table describes the loaded code.
        if (check != loadedAt + (nint)symbols[c_check])
        {
            why = $"the symbol table of {path} does not match the loaded library";
            return;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)symbols[c_setCallback]);
        IntPtr window = (IntPtr)RL.GetWindowHandle();
        IntPtr previous = setCallback(window, Marshal.GetFunctionPointerForDelegate(_callback));
        if (previous != loadedAt + (nint)symbols[c_libraryCallback])
        {
            // Not the library's own notice: something is not as this code expects, so put it back untouched.
            setCallback(window, previous);
            why = "the window library's button notice is not where its symbol table says";
            return;
        }
        _window = window;
        _setCallback = setCallback;
        _libraryCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
    }

    public bool IsActive => _setCallback != null;

    /// <summary>Takes the next left-button change, with where the pointer was when it happened (window pixels, origin top-left).</summary>
    public bool TryTake(out bool pressed, out Vector2 position)
    {
        bool any = _events.TryDequeue(out (bool Pressed, Vector2 Position) next);
        (pressed, position) = next;
        return any;
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == c_leftButton)
            _events.Enqueue((action != c_release, RL.GetMousePosition()));
        _libraryCallback(window, button, action, mods);
    }

    public void Dispose()
    {
        if (_setCallback != null)
            _setCallback(_window, (IntPtr)_libraryCallback);
    }

    private static string? LoadedLibraryPath()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int at = line.IndexOf('/');
                if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal))
                    return line[at..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }
}
