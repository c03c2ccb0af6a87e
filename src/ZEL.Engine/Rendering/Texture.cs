namespace ZEL.Engine;

/// <summary>
/// A picture made in code, as RGBA bytes row by row from the top. Icons and badges are drawn into
/// textures at start-up; the window backend puts each on the graphics card once.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"The texture '{name}' of {width}x{height} pixels has no area.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"The texture '{name}' of {width}x{height} pixels needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Paints a texture pixel by pixel: the function gets x and y (from the top-left) and answers the colour.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = paint(x, y).ToBytes();
                int i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Texture(name, width, height, pixels);
    }

    public override string ToString() => Name;
}
