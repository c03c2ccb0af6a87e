using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Triangles to draw: positions, normals, optional vertex colours, and one index list per sub-mesh (each
/// sub-mesh is drawn with the renderer's material of the same index). Front faces wind clockwise when
/// seen from outside. A mesh does not change once made; renderers swap meshes instead, so the window
/// backend can keep each one on the graphics card.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Color[]? _colors;
    private readonly int[][] _subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
        : this(name, vertices, normals, new[] { indices }, colors)
    {
    }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[][] subMeshes, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"The mesh '{name}' has {vertices.Length} vertices but {normals.Length} normals.", nameof(normals));
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"The mesh '{name}' has {vertices.Length} vertices but {colors.Length} colours.", nameof(colors));
        if (subMeshes.Length == 0)
            throw new ArgumentException($"The mesh '{name}' needs at least one sub-mesh.", nameof(subMeshes));
        foreach (int[] indices in subMeshes)
        {
            if (indices.Length % 3 != 0)
                throw new ArgumentException($"The mesh '{name}' has a sub-mesh of {indices.Length} indices, which is not a whole number of triangles.", nameof(subMeshes));
            foreach (int index in indices)
            {
                if ((uint)index >= (uint)vertices.Length)
                    throw new ArgumentException($"The mesh '{name}' refers to vertex {index} but has only {vertices.Length}.", nameof(subMeshes));
            }
        }
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _subMeshes = subMeshes;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public bool HasColors => _colors != null;

    /// <summary>Vertex colours; empty when the mesh has none (then every vertex is white).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public int VertexCount => _vertices.Length;

    public int SubMeshCount => _subMeshes.Length;

    public ReadOnlySpan<int> GetIndices(int subMesh) => _subMeshes[subMesh];

    public int TriangleCount => _subMeshes.Sum(s => s.Length) / 3;

    /// <summary>The box around the vertices, in the mesh's own frame.</summary>
    public Bounds Bounds { get; }

    public override string ToString() => Name;

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
