/*
 * Builds triangle meshes for simple solids, keeping no state between calls: each shape fills a
 * fresh MeshBuilder and ends with Build. Box and Plane place their corners directly. The round
 * shapes describe half their outline as profile points running from bottom to top, which Lathe
 * turns into rings of vertices joined by triangles; Cap then closes the flat ends. Lathe and Cap
 * append to the builder they are given and work out indices from its current vertex count, so they
 * can be called one after another. Counts that shape the mesh are checked before anything is
 * built.
 */
using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The basic solids, centred on the origin with y as their axis: box, sphere, cylinder, capsule, cone and
/// a flat plane facing up. Rounded solids have smooth normals on their sides and flat caps.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size / 2f;
        var b = new MeshBuilder();
        // Top and bottom list their corners in the same order, so the normal passed last is what
        // tells the two facings apart. Keep it pointing out of the box when changing a face.
        b.AddQuad(new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitY);
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY);
        b.AddQuad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX);
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitX);
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ);
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>
    /// The size is the full edge length, so a cube of 1 reaches from -0.5 to 0.5 on each axis.
    /// </summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "Cube");

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        // With a single ring the outline would be just the two poles, and Lathe would leave out
        // both triangles of every quad.
        RequireAtLeast(rings, 2, nameof(rings));
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            // Runs from -90 degrees at the bottom pole to +90 at the top. With 10 rings, i = 5
            // gives 0, the equator. On a sphere the unit direction serves as the normal too.
            float angle = MathF.PI * i / rings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(normal * radius, normal));
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        float h = height / 2f;
        var b = new MeshBuilder();
        // Both points have a purely sideways normal, so the side shades as round, while the caps
        // bring their own vertices and the rim stays sharp.
        Lathe(b, new List<ProfilePoint> { new(new(radius, -h), Vector2.UnitX), new(new(radius, h), Vector2.UnitX) }, segments);
        Cap(b, radius, h, up: true, segments);
        Cap(b, radius, -h, up: false, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cylinder with round ends; <paramref name="height"/> includes both ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int ringsPerEnd = 5)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(ringsPerEnd, 1, nameof(ringsPerEnd));
        // Half the length of the straight wall: 0.5 for radius 0.5 and height 2. A height below
        // twice the radius gives 0, so the result is a sphere of that radius, taller than asked.
        float straight = MathF.Max(0f, height / 2f - radius);
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= ringsPerEnd; i++)
        {
            float angle = MathF.PI / 2f * i / ringsPerEnd - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(normal * radius - new Vector2(0f, straight), normal));
        }
        // Angle 0 occurs in both loops, once at the foot of the wall and once at its top; the band
        // Lathe lays between those two points is the wall itself.
        for (int i = 0; i <= ringsPerEnd; i++)
        {
            float angle = MathF.PI / 2f * i / ringsPerEnd;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(normal * radius + new Vector2(0f, straight), normal));
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Capsule");
    }

    /// <summary>A cone standing on its base, its tip up.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        float h = height / 2f;
        // The side runs along (-radius, height), and (height, radius) is perpendicular to it.
        // Radius 0.5 and height 1 give about (0.89, 0.45), leaning slightly upward.
        Vector2 slant = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        Lathe(b, new List<ProfilePoint> { new(new(radius, -h), slant), new(new(0f, h), slant) }, segments);
        Cap(b, radius, -h, up: false, segments);
        return b.Build("Cone");
    }

    /// <summary>A flat rectangle in the x-z plane facing up, cut into a grid of cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        RequireAtLeast(subdivisions, 1, nameof(subdivisions));
        var b = new MeshBuilder();
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
                b.AddVertex(new Vector3(width * ((float)x / n - 0.5f), 0f, depth * ((float)z / n - 0.5f)), Vector3.UnitY);
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                // The corner diagonally opposite a, one row on and one column on, as a row holds n
                // + 1 vertices. For n = 2 and a = 1, c is 5 and the fourth corner is 4.
                int c = a + n + 2;
                b.AddTriangle(a, a + 1, c, Vector3.UnitY);
                b.AddTriangle(a, c, a + n + 1, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A point of a solid's outline in the x-y half plane (x is the distance from the axis) with its outline normal.</summary>
    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);

    /// <summary>Turns an outline around the y axis.</summary>
    private static void Lathe(MeshBuilder b, List<ProfilePoint> profile, int segments)
    {
        // Ring r begins at start + r * segments. A point on the axis still gets a full ring of
        // coinciding vertices, so this holds for every ring and each copy keeps its own normal.
        int start = b.VertexCount;
        foreach (ProfilePoint p in profile)
        {
            for (int s = 0; s < segments; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                b.AddVertex(new Vector3(p.Position.X * cos, p.Position.Y, p.Position.X * sin),
                    Vector3.Normalize(new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin)));
            }
        }
        for (int r = 0; r + 1 < profile.Count; r++)
        {
            // A cosine taken at a pole comes out near 4e-8 in size rather than exactly zero, hence
            // a threshold instead of a test for 0.
            bool bottomIsPoint = profile[r].Position.X < 1e-6f;
            bool topIsPoint = profile[r + 1].Position.X < 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                // The last segment wraps to the ring's first vertex, so no seam is duplicated.
                // With 16 segments, r = 1 and s = 15, the corners are start + 31, 16, 32 and 47.
                int next = (s + 1) % segments;
                int a = start + r * segments + s, b1 = start + r * segments + next;
                int c = start + (r + 1) * segments + next, d = start + (r + 1) * segments + s;
                // The facing is taken halfway between the quad's two edges, at 45 degrees for the
                // first of 4 segments, and from the average of the two outline normals.
                float mid = 2f * MathF.PI * (s + 0.5f) / segments;
                Vector2 n = Vector2.Normalize(profile[r].Normal + profile[r + 1].Normal);
                var outward = new Vector3(n.X * MathF.Cos(mid), n.Y, n.X * MathF.Sin(mid));
                // Where the outline touches the axis the quad is a triangle; its degenerate half is left out.
                if (!bottomIsPoint)
                    b.AddTriangle(a, b1, c, outward);
                if (!topIsPoint)
                    b.AddTriangle(a, c, d, outward);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, bool up, int segments)
    {
        Vector3 normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0f, y, 0f), normal);
        // Read after the centre is added, so it is the index of the first rim vertex. The rim is
        // not shared with the side, whose normals differ.
        int first = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float angle = 2f * MathF.PI * s / segments;
            b.AddVertex(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal);
        }
        for (int s = 0; s < segments; s++)
            b.AddTriangle(center, first + s, first + (s + 1) % segments, normal);
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"A primitive needs {name} of at least {minimum}.");
    }
}
