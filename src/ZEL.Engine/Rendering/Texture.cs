namespace ZEL.Engine;

/// <summary>
/// A picture made in code, as RGBA bytes row by row from the top. Icons and badges are drawn into
/// textures at start-up; the window backend puts each on the graphics card once. A picture that takes
/// long to paint may be painted on a worker thread (<see cref="Later"/>): it is known at once, and the
/// backend puts it on the card once it is ready.
/// </summary>
public sealed class Texture
{
    private readonly byte[]? _pixels;
    private readonly Task<Texture>? _painting;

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

    private Texture(string name, int width, int height, Task<Texture> painting)
    {
        Name = name;
        Width = width;
        Height = height;
        _painting = painting;
    }

    /// <summary>
    /// A texture of the given size whose pixels <paramref name="paint"/> makes on a worker thread, so the
    /// caller's frame does not wait for them. <paramref name="paint"/> must not touch the scene.
    /// </summary>
    public static Texture Later(string name, int width, int height, Func<Texture> paint)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"The texture '{name}' of {width}x{height} pixels has no area.");
        return new Texture(name, width, height, Task.Run(() =>
        {
            Texture painted = paint();
            if (painted.Width != width || painted.Height != height)
                throw new InvalidOperationException($"The texture '{name}' was to be {width}x{height} pixels, but {painted.Width}x{painted.Height} were painted.");
            return painted;
        }));
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>False while a texture painted <see cref="Later"/> is still being painted.</summary>
    public bool IsReady => _painting is not { IsCompleted: false };

    /// <summary>The pixels; a texture still being painted is waited for, and a failed painting throws its error here.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels ?? _painting!.GetAwaiter().GetResult().Pixels;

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
