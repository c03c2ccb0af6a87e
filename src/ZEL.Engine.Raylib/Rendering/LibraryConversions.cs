using System.Numerics;

namespace ZEL.Engine.Raylib;

/// <summary>Engine colours and rectangles as the window library takes them.</summary>
internal static class LibraryConversions
{
    public static Raylib_cs.Color ToLibrary(this Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(this Color color) => new(color.R, color.G, color.B);

    /// <summary>An engine screen rectangle (origin bottom-left) as the window library's (origin top-left).</summary>
    public static Raylib_cs.Rectangle ToLibrary(this Rect rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
}
