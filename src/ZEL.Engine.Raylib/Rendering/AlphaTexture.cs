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

    public static bool Available => NativeGraphics.Available;

    /// <summary>Makes a one-byte texture, on the window's thread, read as white with its byte for alpha.</summary>
    public static void ReadAsAlpha(uint texture)
    {
        int* channels = stackalloc int[] { c_one, c_one, c_one, c_red };
        NativeGraphics.BindTexture(c_texture2D, texture);
        NativeGraphics.SetTextureParameters(c_texture2D, c_swizzleRgba, channels);
        NativeGraphics.BindTexture(c_texture2D, 0);
    }
}
