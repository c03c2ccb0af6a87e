namespace ZEL.Engine;

/// <summary>
/// A picture made in code, as RGBA bytes row by row from the top. Icons and badges are drawn into
/// textures at start-up; the window backend puts each on the graphics card once. A picture that takes
/// long to paint may wait to be painted until it is first needed, or be painted ahead of that on a worker
/// thread (<see cref="WhenNeeded"/>).
/// </summary>
public sealed class Texture
{
    private readonly byte[]? _pixels;
    private readonly Lazy<Texture>? _whenNeeded;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        CheckArea(name, width, height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"The texture '{name}' of {width}x{height} pixels needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    private Texture(string name, int width, int height, Lazy<Texture> whenNeeded)
    {
        Name = name;
        Width = width;
        Height = height;
        _whenNeeded = whenNeeded;
    }

    /// <summary>
    /// A texture of the given size whose pixels <paramref name="paint"/> makes only when they are first asked
    /// for, on the asking thread, or ahead of that on a worker (<see cref="PaintAhead"/>); a picture that is
    /// being painted ahead when it is asked for is waited for. <paramref name="paint"/> must not touch the scene.
    /// </summary>
    public static Texture WhenNeeded(string name, int width, int height, Func<Texture> paint)
    {
        CheckArea(name, width, height);
        return new Texture(name, width, height, new Lazy<Texture>(() => Checked(name, width, height, paint()), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>Paints, on the calling thread, a texture that waits to be painted until it is needed; nothing for any other.</summary>
    public void PaintAhead() => _ = _whenNeeded?.Value;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; a texture not painted yet is painted (or waited for), and a failed painting throws its error here.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels ?? _whenNeeded!.Value.Pixels;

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

    private static void CheckArea(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"The texture '{name}' of {width}x{height} pixels has no area.");
    }

    private static Texture Checked(string name, int width, int height, Texture painted) =>
        painted.Width == width && painted.Height == height
            ? painted
            : throw new InvalidOperationException($"The texture '{name}' was to be {width}x{height} pixels, but {painted.Width}x{painted.Height} were painted.");
}
