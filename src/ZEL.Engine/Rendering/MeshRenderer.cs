using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object at the object's world placement, sub-mesh
/// i with material i (the last material serves the sub-meshes beyond the list). Drawn while it is enabled
/// on an active object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material s_default = new("Default", new Color(0.8f, 0.8f, 0.8f));

    private Material[] _materials = { s_default };
    private MeshFilter? _filter;

    /// <summary>The materials, one per sub-mesh. Setting copies the list.</summary>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set
        {
            if (value.Length == 0)
                throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            // PERF: hit flashes swap materials all through a battle; a list of the same length is copied over.
            if (value.Length == _materials.Length && value != _materials)
                value.CopyTo(_materials, 0);
            else
                _materials = (Material[])value.Clone();
        }
    }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value;
    }

    public int MaterialCount => _materials.Length;

    public Material GetMaterial(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    public void SetMaterial(int index, Material material)
    {
        if ((uint)index >= (uint)_materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer on '{Name}' has {_materials.Length} material slot(s).");
        _materials[index] = material;
    }

    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed)
                _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>The world box around the drawn mesh (empty at the object's position when there is none).</summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (mesh == null)
                return new Bounds(Transform.Position, Vector3.Zero);
            return TransformBounds(mesh.Bounds, Transform.LocalToWorld);
        }
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(local.Center, matrix);
        Vector3 e = local.Extents;
        // The world extents of a transformed box: the absolute matrix applied to the local extents.
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    internal override void JoinedScene(Scene scene) => scene.Platform.Graphics.MeshRenderers.Made();

    internal override void LeftScene(Scene scene) => scene.Platform.Graphics.MeshRenderers.Unmade();

    protected internal override void OnEnable() => Platform.Graphics.MeshRenderers.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.MeshRenderers.Remove(this);
}
