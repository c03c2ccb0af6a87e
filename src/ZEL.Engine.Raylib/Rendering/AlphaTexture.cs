using System.Runtime.InteropServices;

namespace ZEL.Engine.Raylib;

/// <summary>
/// A one-byte texture that the graphics card reads as white with that byte for its alpha. The library's
/// one-byte format reads as grey and opaque, and its grey-and-alpha format sends twice the bytes for a font
/// atlas whose grey is always white, so the texture's channels are set with the one graphics call the
/// library does not wrap. Where that call cannot be reached, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int c_texture2D = 0x0DE1;
    private const int c_swizzleRgba = 0x8E46;
    private const int c_red = 0x1903;
    private const int c_one = 1;

    private static readonly delegate* unmanaged<int, uint, void> s_bindTexture;
    private static readonly delegate* unmanaged<int, int, int*, void> s_setParameters;

    static AlphaTexture()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        // Both are core calls since the first versions, exported by the system's graphics library itself;
        // the library stays loaded with the window's context.
        if (!NativeLibrary.TryLoad(library, out IntPtr handle))
            return;
        if (NativeLibrary.TryGetExport(handle, "glBindTexture", out IntPtr bind) && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out IntPtr set))
        {
            s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
            s_setParameters = (delegate* unmanaged<int, int, int*, void>)set;
        }
    }

    public static bool Available => s_bindTexture != null;

    /// <summary>Makes a one-byte texture, on the window's thread, read as white with its byte for alpha.</summary>
    public static void ReadAsAlpha(uint texture)
    {
        int* channels = stackalloc int[] { c_one, c_one, c_one, c_red };
        s_bindTexture(c_texture2D, texture);
        s_setParameters(c_texture2D, c_swizzleRgba, channels);
        s_bindTexture(c_texture2D, 0);
    }
}
