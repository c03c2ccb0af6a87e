using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Puts meshes together into one: parts placed by a matrix, optionally painted one colour, into a chosen
/// sub-mesh. A plank tile, for example, is a few boxes for the planks in sub-mesh 0 and a frame of boxes
/// for the coloured border in sub-mesh 1. Also builds faces directly, keeping their winding right.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// Adds <paramref name="part"/> placed by <paramref name="placement"/>: its sub-mesh s goes into sub-mesh
    /// <paramref name="subMesh"/> + s, so a part keeps its own division.
    /// </summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 placement, Color? color = null, int subMesh = 0)
    {
        SubMesh(subMesh);
        int offset = _vertices.Count;
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring placement turns the winding inside out; swapping two corners puts it back.
        bool mirrored = placement.GetDeterminant() < 0f;

        ReadOnlySpan<Vector3> vertices = part.Vertices;
        ReadOnlySpan<Vector3> normals = part.Normals;
        ReadOnlySpan<Color> colors = part.Colors;
        for (int i = 0; i < vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(vertices[i], placement));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix)));
            Color c = color ?? (part.HasColors ? colors[i] : Color.White);
            _colors.Add(c);
        }
        _hasColors |= color.HasValue || part.HasColors;

        for (int s = 0; s < part.SubMeshCount; s++)
        {
            List<int> target = SubMesh(subMesh + s);
            ReadOnlySpan<int> indices = part.GetIndices(s);
            for (int i = 0; i < indices.Length; i += 3)
            {
                target.Add(offset + indices[i]);
                target.Add(offset + (mirrored ? indices[i + 2] : indices[i + 1]));
                target.Add(offset + (mirrored ? indices[i + 1] : indices[i + 2]));
            }
        }
        return this;
    }

    /// <summary>Adds a vertex and answers its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color? color = null)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color ?? Color.White);
        _hasColors |= color.HasValue;
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Adds a triangle of existing vertices that faces <paramref name="outward"/>; the corners are put in the
    /// order that makes that side the front, whichever order they come in.
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward, int subMesh = 0)
    {
        List<int> target = SubMesh(subMesh);
        Vector3 cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        target.Add(a);
        if (Vector3.Dot(cross, outward) >= 0f)
        {
            target.Add(b);
            target.Add(c);
        }
        else
        {
            target.Add(c);
            target.Add(b);
        }
    }

    /// <summary>Adds a flat four-cornered face (corners in order around it) with its own vertices.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color? color = null, int subMesh = 0)
    {
        int ia = AddVertex(a, normal, color), ib = AddVertex(b, normal, color), ic = AddVertex(c, normal, color), id = AddVertex(d, normal, color);
        AddTriangle(ia, ib, ic, normal, subMesh);
        AddTriangle(ia, ic, id, normal, subMesh);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _subMeshes.Select(s => s.ToArray()).ToArray(), _hasColors ? _colors.ToArray() : null);

    private List<int> SubMesh(int index)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "A sub-mesh index cannot be negative.");
        while (_subMeshes.Count <= index)
            _subMeshes.Add(new List<int>());
        return _subMeshes[index];
    }
}
