namespace ZEL.Engine.Raylib;

/// <summary>
/// A picture's smaller levels, filtered down in memory so they go to the graphics card with the picture in
/// one upload: the software driver makes its own levels with a shader it compiles at its first use, which
/// cost more than the rest of the first frame that showed a picture. The levels follow the picture in one
/// block, each half the size of the one before, down to one pixel.
/// </summary>
internal static unsafe class MipLevels
{
    /// <summary>A picture's levels, from its own size down to one pixel.</summary>
    public static int CountFor(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>The bytes of a picture with all its levels.</summary>
    public static long Bytes(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (int level = 0, w = width, h = height; level < CountFor(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// Fills in the levels after the picture at the start of <paramref name="levels"/> (which holds
    /// <see cref="Bytes"/>): every byte of a pixel the mean of the same byte of the four beneath it, as the
    /// driver's pass would.
    /// </summary>
    public static void Filter(byte* levels, int width, int height, int bytesPerPixel)
    {
        byte* source = levels;
        int sourceWidth = width, sourceHeight = height;
        for (int level = 1; level < CountFor(width, height); level++)
        {
            byte* target = source + (long)sourceWidth * sourceHeight * bytesPerPixel;
            int targetWidth = Math.Max(1, sourceWidth / 2), targetHeight = Math.Max(1, sourceHeight / 2);
            for (int y = 0; y < targetHeight; y++)
            {
                byte* row0 = source + (long)Math.Min(2 * y, sourceHeight - 1) * sourceWidth * bytesPerPixel;
                byte* row1 = source + (long)Math.Min(2 * y + 1, sourceHeight - 1) * sourceWidth * bytesPerPixel;
                byte* output = target + (long)y * targetWidth * bytesPerPixel;
                for (int x = 0; x < targetWidth; x++)
                {
                    int left = Math.Min(2 * x, sourceWidth - 1) * bytesPerPixel;
                    int right = Math.Min(2 * x + 1, sourceWidth - 1) * bytesPerPixel;
                    for (int b = 0; b < bytesPerPixel; b++)
                        output[x * bytesPerPixel + b] = (byte)((row0[left + b] + row0[right + b] + row1[left + b] + row1[right + b] + 2) >> 2);
                }
            }
            source = target;
            sourceWidth = targetWidth;
            sourceHeight = targetHeight;
        }
    }
}
