using System.Runtime.InteropServices;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The few core graphics calls the window library does not wrap, taken from the system's graphics library
/// itself (core calls since the first versions, exported by it directly); the library stays loaded with the
/// window's context. Where the library cannot be reached, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class NativeGraphics
{
    private static readonly delegate* unmanaged<int, uint, void> s_bindTexture;
    private static readonly delegate* unmanaged<int, int, int*, void> s_setTextureParameters;
    private static readonly delegate* unmanaged<void> s_flush;

    static NativeGraphics()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle))
            return;
        if (NativeLibrary.TryGetExport(handle, "glBindTexture", out IntPtr bind)
            && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out IntPtr set)
            && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr flush))
        {
            s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
            s_setTextureParameters = (delegate* unmanaged<int, int, int*, void>)set;
            s_flush = (delegate* unmanaged<void>)flush;
        }
    }

    public static bool Available => s_flush != null;

    public static void BindTexture(int target, uint texture) => s_bindTexture(target, texture);

    public static void SetTextureParameters(int target, int parameter, int* values) => s_setTextureParameters(target, parameter, values);

    /// <summary>
    /// Hands what has been drawn so far to the graphics card to start on now rather than at the frame's end,
    /// so it draws while the main thread goes on with the rest of the frame; a no-op where unavailable.
    /// </summary>
    public static void Flush()
    {
        if (s_flush != null)
            s_flush();
    }
}
