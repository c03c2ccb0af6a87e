/*
 * Turns a PNG file into plain RGBA bytes and measures the picture, so a test can judge a
 * screenshot without storing a reference image. Load is the way in: it walks the file's chunks,
 * joins the compressed image data, inflates it and has Unfilter rebuild the pixels, with Paeth as
 * one of the predictors. The three measures then read Rgba, which holds four bytes per pixel, row
 * after row from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ZEL.Game.Tests;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the game writes as screenshots, into RGBA pixels.</summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(s_signature))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Unfilter counts on one byte per channel and rows in plain order, so a bit depth
                // other than 8, a colour type other than 2 (RGB) or 6 (RGBA), or interlacing is
                // refused here.
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path} is not an 8-bit, non-interlaced RGB or RGBA PNG.");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // A PNG may split its image data over several IDAT chunks that form a single zlib
                // stream, so they are joined before inflating.
                compressed.Write(data);
            }
            // Length, type and checksum take 4 bytes each, which makes 12 around the data.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>The standard deviation of the pixels' brightness: about 0 for a blank picture.</summary>
    public double BrightnessSpread()
    {
        double sum = 0, squares = 0;
        int count = Width * Height;
        for (int i = 0; i < count; i++)
        {
            double y = 0.299 * Rgba[i * 4] + 0.587 * Rgba[i * 4 + 1] + 0.114 * Rgba[i * 4 + 2];
            sum += y;
            squares += y * y;
        }
        double mean = sum / count;
        // Variance is the mean of the squares minus the square of the mean; half black and half
        // white gives 127.5. Rounding can push it just below zero, where the root would be NaN,
        // hence the Max.
        return Math.Sqrt(Math.Max(0, squares / count - mean * mean));
    }

    /// <summary>The share of pixels within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public double ShareNear(byte r, byte g, byte b, int tolerance)
    {
        int near = 0;
        for (int i = 0; i + 3 < Rgba.Length; i += 4)
        {
            if (Math.Abs(Rgba[i] - r) <= tolerance && Math.Abs(Rgba[i + 1] - g) <= tolerance && Math.Abs(Rgba[i + 2] - b) <= tolerance)
                near++;
        }
        return near / (double)(Width * Height);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        // Read little-endian, red is the lowest byte and alpha the highest; the mask drops alpha.
        for (int i = 0; i < Width * Height; i++)
            colours.Add(BinaryPrimitives.ReadInt32LittleEndian(Rgba.AsSpan(i * 4)) & 0xFFFFFF);
        return colours.Count;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // In raw, a filter byte precedes each row: 2 RGB pixels make a stride of 6 and a raw row
        // of 7 bytes.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte value = raw[y * (stride + 1) + 1 + x];
                // Predictions use bytes already restored, so rows and bytes must go in order;
                // neighbours outside the picture count as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The sum wraps at 256: 250 + 10 is stored as 4.
                pixels[y * stride + x] = (byte)(value + predicted);
            }
        }
        if (channels == 4)
            return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 10
        // the estimate is 20, so b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
