namespace ZEL.Engine;

/// <summary>
/// Spreads the colour of a picture's covered pixels into its clear ones, which stay clear. A texture that
/// is filtered or mipmapped mixes each clear texel's colour into its neighbours; left black, it draws a
/// dark fringe around whatever the picture shows.
/// </summary>
public static class ColourBleed
{
    /// <summary>
    /// Colours every clear pixel of <paramref name="rgba"/> (RGBA bytes, rows from the top), ring by ring
    /// outwards from the covered ones: each takes the mean colour of its already coloured neighbours. A
    /// picture with nothing covered is left as it is.
    /// </summary>
    public static void Apply(Span<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A picture of {width}x{height} pixels needs {Math.Max(width * height, 0) * 4} bytes, not {rgba.Length}.", nameof(rgba));
        var coloured = new bool[width * height];
        var queued = new bool[width * height];
        var ring = new List<int>();
        var next = new List<int>();
        Span<int> around = stackalloc int[8];
        for (int i = 0; i < coloured.Length; i++)
        {
            coloured[i] = rgba[i * 4 + 3] > 0;
            queued[i] = coloured[i];
        }
        for (int i = 0; i < coloured.Length; i++)
        {
            if (coloured[i])
                Queue(i, width, height, queued, ring, around);
        }
        while (ring.Count > 0)
        {
            // The whole ring takes its colour from the rings inside it before any of it counts as coloured.
            foreach (int i in ring)
                Blend(rgba, i, coloured, Neighbours(i, width, height, around));
            foreach (int i in ring)
                coloured[i] = true;
            next.Clear();
            foreach (int i in ring)
                Queue(i, width, height, queued, next, around);
            (ring, next) = (next, ring);
        }
    }

    private static void Queue(int i, int width, int height, bool[] queued, List<int> into, Span<int> around)
    {
        foreach (int n in Neighbours(i, width, height, around))
        {
            if (!queued[n])
            {
                queued[n] = true;
                into.Add(n);
            }
        }
    }

    private static void Blend(Span<byte> rgba, int i, bool[] coloured, ReadOnlySpan<int> neighbours)
    {
        int r = 0, g = 0, b = 0, count = 0;
        foreach (int n in neighbours)
        {
            if (!coloured[n])
                continue;
            r += rgba[n * 4];
            g += rgba[n * 4 + 1];
            b += rgba[n * 4 + 2];
            count++;
        }
        rgba[i * 4] = (byte)((r + count / 2) / count);
        rgba[i * 4 + 1] = (byte)((g + count / 2) / count);
        rgba[i * 4 + 2] = (byte)((b + count / 2) / count);
    }

    /// <summary>The up to eight pixels around pixel <paramref name="i"/>, written into <paramref name="around"/>.</summary>
    private static Span<int> Neighbours(int i, int width, int height, Span<int> around)
    {
        int x = i % width, y = i / width, count = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < width && ny < height)
                    around[count++] = ny * width + nx;
            }
        }
        return around[..count];
    }
}
