using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>
/// The card icons of the buildings, painted in code: a coloured disc with the building's outline in
/// white, smoothed at the edges. Icons are made once and shared.
/// </summary>
public static class BuildingIcons
{
    private const int c_size = 96;

    private static readonly Dictionary<string, Func<Vector2, float>> s_shapes = new(StringComparer.Ordinal)
    {
        ["tower"] = p => Min(Box(p, new Vector2(0f, 0.15f), new Vector2(0.14f, 0.45f)), Box(p, new Vector2(0f, -0.38f), new Vector2(0.3f, 0.14f))),
        ["cannon"] = p => Min(Circle(p, new Vector2(-0.12f, 0.22f), 0.24f), Box(Rotate(p, -0.5f), new Vector2(0.18f, -0.05f), new Vector2(0.4f, 0.1f))),
        ["camp"] = p => Max(p.Y - 0.4f, 0.884f * MathF.Abs(p.X) - 0.468f * (p.Y + 0.45f)),
        ["armoury"] = p => Min(Box(Rotate(p, 0.78f), Vector2.Zero, new Vector2(0.08f, 0.52f)), Box(Rotate(p, -0.78f), Vector2.Zero, new Vector2(0.08f, 0.52f))),
        ["magnet"] = Magnet,
        ["medicine"] = p => Min(Box(p, Vector2.Zero, new Vector2(0.14f, 0.45f)), Box(p, Vector2.Zero, new Vector2(0.45f, 0.14f))),
        ["vent"] = p => Min(Circle(p, Vector2.Zero, 0.1f), Min(Blade(p, 0f), Min(Blade(p, 2.094f), Blade(p, 4.189f)))),
        ["aircraft"] = p => Min(Box(p, Vector2.Zero, new Vector2(0.1f, 0.5f)), Min(Box(p, new Vector2(0f, -0.05f), new Vector2(0.5f, 0.1f)), Box(p, new Vector2(0f, 0.4f), new Vector2(0.22f, 0.07f)))),
    };

    private static readonly Dictionary<string, Color> s_colours = new(StringComparer.Ordinal)
    {
        ["tower"] = Color.FromHex("#6D7FA8"),
        ["cannon"] = Color.FromHex("#4A4F5C"),
        ["camp"] = Color.FromHex("#5E9B4F"),
        ["armoury"] = Color.FromHex("#B5563C"),
        ["magnet"] = Color.FromHex("#C23B4E"),
        ["medicine"] = Color.FromHex("#3FA7A0"),
        ["vent"] = Color.FromHex("#3C83C4"),
        ["aircraft"] = Color.FromHex("#E0962E"),
    };

    private static readonly Dictionary<string, Texture> s_painted = new(StringComparer.Ordinal);

    /// <summary>The icon of that name; an unknown name gets a plain disc, so a new building still shows.</summary>
    public static Texture Get(string icon)
    {
        lock (s_painted)
        {
            if (!s_painted.TryGetValue(icon, out Texture? texture))
            {
                texture = Paint(icon, s_shapes.GetValueOrDefault(icon, _ => 1f), s_colours.GetValueOrDefault(icon, Color.FromHex("#7A8791")));
                s_painted.Add(icon, texture);
            }
            return texture;
        }
    }

    public static bool Has(string icon) => s_shapes.ContainsKey(icon);

    /// <summary>Paints every building's icon now, on the calling thread, rather than as the cards ask for them.</summary>
    public static void PaintAll()
    {
        foreach (string icon in s_shapes.Keys)
            Get(icon);
    }

    private static Texture Paint(string name, Func<Vector2, float> shape, Color colour)
    {
        float pixel = 2f / c_size;
        return Texture.Paint("Icon " + name, c_size, c_size, (x, y) =>
        {
            // From -1 to 1 across the icon, y downwards as the picture is stored.
            var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
            float disc = Coverage(p.Length() - 0.96f, pixel);
            if (disc <= 0f)
                return Color.Clear;
            float mark = Coverage(shape(p / 0.78f) * 0.78f, pixel);
            return Color.Lerp(colour, Color.White, mark).WithAlpha(disc);
        });
    }

    /// <summary>How much of a pixel lies inside a shape, from its signed distance.</summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float Min(float a, float b) => MathF.Min(a, b);

    private static float Max(float a, float b) => MathF.Max(a, b);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => (p - centre).Length() - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static Vector2 Rotate(Vector2 p, float angle) =>
        new(p.X * MathF.Cos(angle) - p.Y * MathF.Sin(angle), p.X * MathF.Sin(angle) + p.Y * MathF.Cos(angle));

    /// <summary>A horseshoe: the lower half of a ring, open upwards, with two straight legs.</summary>
    private static float Magnet(Vector2 p)
    {
        var centre = new Vector2(0f, 0.05f);
        float arc = Max(Max(Circle(p, centre, 0.45f), -Circle(p, centre, 0.22f)), -(p.Y - 0.05f));
        float legs = Min(Box(p, new Vector2(-0.335f, -0.15f), new Vector2(0.115f, 0.2f)), Box(p, new Vector2(0.335f, -0.15f), new Vector2(0.115f, 0.2f)));
        return Min(arc, legs);
    }

    private static float Blade(Vector2 p, float angle) => Box(Rotate(p, angle), new Vector2(0f, -0.28f), new Vector2(0.11f, 0.22f));
}
