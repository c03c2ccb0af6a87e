using System.Collections.Concurrent;
using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// A still picture of meshes painted into a texture without a window, for shop tiles and icons: the
/// meshes seen from one direction without perspective, framed to fill the picture, lit by a sun and an
/// ambient light as the scene's shader lights them. It is drawn in software at twice the size and
/// averaged down, so the edges come out smooth; the background stays see-through.
/// </summary>
public static class MeshPortrait
{
    private const int c_supersample = 2;

    // PERF: a raster is about 740 KB of large arrays at the shops' size, and a start paints twenty
    // pictures: painters take a used one back rather than each leaving theirs to a full collection. A few
    // are kept, as many as paint at once on a small machine, not one for every core of a large one.
    private const int c_spareRasters = 2;
    private static readonly ConcurrentBag<Raster> s_spareRasters = [];

    /// <summary>One sub-mesh to draw, placed in the picture's frame and painted its material's colour (times its vertex colours).</summary>
    public readonly record struct Part(Mesh Mesh, int SubMesh, Matrix4x4 Placement, Color Color);

    /// <summary>The light of a portrait: the direction the sunlight travels, its colour and the ambient light.</summary>
    public readonly record struct Lighting(Vector3 Direction, Color Sun, Color Ambient);

    /// <summary>Every drawn sub-mesh under <paramref name="root"/> (active objects only), placed relative to the root.</summary>
    public static List<Part> PartsOf(SceneObject root)
    {
        var parts = new List<Part>();
        Matrix4x4 toRoot = root.Transform.WorldToLocal;
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            Matrix4x4 placement = renderer.Transform.LocalToWorld * toRoot;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                parts.Add(new Part(mesh, s, placement, renderer.GetMaterial(s).Color));
        }
        return parts;
    }

    /// <summary>
    /// Paints the parts as seen looking along <paramref name="view"/> (from the eye towards the meshes),
    /// framed with <paramref name="margin"/> (a fraction of the picture) left clear on every side.
    /// </summary>
    public static Texture Paint(string name, IReadOnlyList<Part> parts, int size, Vector3 view, Lighting lighting, float margin = 0.06f)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"The portrait '{name}' needs a size of at least one pixel.");
        int big = size * c_supersample;
        Raster raster = TakeRaster(big);
        try
        {
            return Paint(raster, name, parts, size, view, lighting, margin);
        }
        finally
        {
            if (s_spareRasters.Count < c_spareRasters)
                s_spareRasters.Add(raster);
        }
    }

    private static Raster TakeRaster(int size)
    {
        // Spares of another size are dropped: pictures of one size come together.
        while (s_spareRasters.TryTake(out Raster? spare))
        {
            if (spare.Size == size)
            {
                spare.Clear();
                return spare;
            }
        }
        return new Raster(size);
    }

    private static Texture Paint(Raster raster, string name, IReadOnlyList<Part> parts, int size, Vector3 view, Lighting lighting, float margin)
    {
        int big = raster.Size;
        var camera = new View(Vector3.Normalize(view));
        (Vector2 min, Vector2 max) = Frame(parts, camera);
        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-4f));
        float scale = big * (1f - 2f * margin) / MathF.Max(extent.X, extent.Y);
        Vector2 centre = (min + max) / 2f;
        foreach (Part part in parts)
            DrawPart(raster, part, camera, lighting, centre, scale);
        return raster.Downsample(name, size);
    }

    private static (Vector2 Min, Vector2 Max) Frame(IReadOnlyList<Part> parts, View camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Part part in parts)
        {
            ReadOnlySpan<Vector3> vertices = part.Mesh.Vertices;
            foreach (int index in part.Mesh.GetIndices(part.SubMesh))
            {
                Vector2 p = camera.Flat(Vector3.Transform(vertices[index], part.Placement));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static void DrawPart(Raster raster, in Part part, View camera, Lighting lighting, Vector2 centre, float scale)
    {
        ReadOnlySpan<Vector3> vertices = part.Mesh.Vertices;
        ReadOnlySpan<Vector3> normals = part.Mesh.Normals;
        ReadOnlySpan<Color> colors = part.Mesh.Colors;
        ReadOnlySpan<int> indices = part.Mesh.GetIndices(part.SubMesh);
        Matrix4x4.Invert(part.Placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Span<Vector3> screen = stackalloc Vector3[3];
        Span<Color> shade = stackalloc Color[3];
        for (int t = 0; t < indices.Length; t += 3)
        {
            bool facesAway = true;
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t + k];
                Vector3 world = Vector3.Transform(vertices[i], part.Placement);
                Vector2 flat = (camera.Flat(world) - centre) * scale;
                // Picture rows run downwards from the top, so the view's up turns into a smaller row.
                screen[k] = new Vector3(raster.Size / 2f + flat.X, raster.Size / 2f - flat.Y, camera.Depth(world));
                Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
                facesAway &= camera.Depth(normal) > 0f;
                Color albedo = part.Color * (colors.IsEmpty ? Color.White : colors[i]);
                shade[k] = Lit(albedo, normal, lighting);
            }
            // PERF: a triangle whose every corner turns away lies behind the front of a closed mesh; half the work goes.
            if (!facesAway)
                raster.Triangle(screen, shade);
        }
    }

    /// <summary>The scene shader's light: a soft sun term that never quite leaves the far side black, plus the ambient.</summary>
    private static Color Lit(Color albedo, Vector3 normal, Lighting lighting)
    {
        float diffuse = Math.Clamp((Vector3.Dot(normal, -lighting.Direction) + 0.2f) / 1.2f, 0f, 1f);
        Color light = lighting.Ambient + lighting.Sun * diffuse;
        return new Color(albedo.R * light.R, albedo.G * light.G, albedo.B * light.B, albedo.A);
    }

    /// <summary>An orthographic view: across and up on the picture, and the depth along the view.</summary>
    private readonly struct View
    {
        private readonly Vector3 _forward;
        private readonly Vector3 _right;
        private readonly Vector3 _up;

        public View(Vector3 forward)
        {
            _forward = forward;
            // Looking straight down or up, the world's forward stands in for up on the picture.
            Vector3 worldUp = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
            _right = Vector3.Normalize(Vector3.Cross(worldUp, forward));
            _up = Vector3.Cross(forward, _right);
        }

        public Vector2 Flat(Vector3 p) => new(Vector3.Dot(p, _right), Vector3.Dot(p, _up));

        public float Depth(Vector3 p) => Vector3.Dot(p, _forward);
    }

    /// <summary>Colour and depth, pixel by pixel; the nearest surface wins.</summary>
    private sealed class Raster
    {
        private readonly Vector4[] _color;
        private readonly float[] _depth;

        public Raster(int size)
        {
            Size = size;
            _color = new Vector4[size * size];
            _depth = new float[size * size];
            Clear();
        }

        public int Size { get; }

        /// <summary>Empties the raster; a colour is read only where a surface was drawn, so only the depth is reset.</summary>
        public void Clear() => Array.Fill(_depth, float.MaxValue);

        public void Triangle(ReadOnlySpan<Vector3> p, ReadOnlySpan<Color> c)
        {
            Vector3 a = p[0], b = p[1], d = p[2];
            float area = Edge(a, b, d.X, d.Y);
            if (MathF.Abs(area) < 1e-6f)
                return;
            Vector4 ca = c[0].ToVector4(), cb = c[1].ToVector4(), cd = c[2].ToVector4();
            float inverse = 1f / area;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, d.X))));
            int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, d.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, d.Y))));
            int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, d.Y))));
            // Along a row each corner's weight changes by a fixed step per pixel.
            float step0 = -(d.Y - b.Y) * inverse, step1 = -(a.Y - d.Y) * inverse;
            for (int y = y0; y <= y1; y++)
            {
                // PERF: only the row's stretch inside the triangle is visited, not its whole bounding box; the
                // stretch is widened by a pixel each way, and the test below still decides each pixel.
                float py = y + 0.5f, from = x0, to = x1 + 1f;
                Narrow(b, d, py, inverse, ref from, ref to);
                Narrow(d, a, py, inverse, ref from, ref to);
                Narrow(a, b, py, inverse, ref from, ref to);
                int xs = Math.Max(x0, (int)MathF.Floor(from - 0.5f) - 1);
                int xe = Math.Min(x1, (int)MathF.Ceiling(to - 0.5f) + 1);
                float w0 = Edge(b, d, xs + 0.5f, py) * inverse;
                float w1 = Edge(d, a, xs + 0.5f, py) * inverse;
                int row = y * Size;
                for (int x = xs; x <= xe; x++, w0 += step0, w1 += step1)
                {
                    // Both windings are drawn: the depth test, not the facing, decides what shows.
                    float w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                        continue;
                    float depth = w0 * a.Z + w1 * b.Z + w2 * d.Z;
                    int i = row + x;
                    if (depth >= _depth[i])
                        continue;
                    _depth[i] = depth;
                    _color[i] = ca * w0 + cb * w1 + cd * w2;
                }
            }
        }

        private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

        /// <summary>Along a row, the weight of one corner is a straight line in x: keeps the part of [from, to] where it is not negative.</summary>
        private static void Narrow(Vector3 a, Vector3 b, float y, float inverseArea, ref float from, ref float to)
        {
            float slope = -(b.Y - a.Y) * inverseArea;
            float offset = ((b.X - a.X) * (y - a.Y) + (b.Y - a.Y) * a.X) * inverseArea;
            if (MathF.Abs(slope) < 1e-9f)
            {
                if (offset < 0f)
                    to = from - 1f;
                return;
            }
            float root = -offset / slope;
            if (slope > 0f)
                from = MathF.Max(from, root);
            else
                to = MathF.Min(to, root);
        }

        /// <summary>
        /// Each pixel of the picture is the average of its block of the raster; empty raster pixels count as
        /// clear. The clear pixels then take the colour of the covered ones beside them.
        /// </summary>
        public Texture Downsample(string name, int size)
        {
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    (byte r, byte g, byte b, byte a) = Average(x, y).ToBytes();
                    int p = (y * size + x) * 4;
                    (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = (r, g, b, a);
                }
            }
            ColourBleed.Apply(pixels, size, size);
            return new Texture(name, size, size, pixels);
        }

        private Color Average(int x, int y)
        {
            float r = 0f, g = 0f, b = 0f, covered = 0f;
            for (int dy = 0; dy < c_supersample; dy++)
            {
                for (int dx = 0; dx < c_supersample; dx++)
                {
                    int i = (y * c_supersample + dy) * Size + x * c_supersample + dx;
                    if (_depth[i] == float.MaxValue)
                        continue;
                    Vector4 c = _color[i];
                    r += c.X;
                    g += c.Y;
                    b += c.Z;
                    covered++;
                }
            }
            return covered == 0f ? Color.Clear : new Color(r / covered, g / covered, b / covered, covered / (c_supersample * c_supersample));
        }
    }
}
