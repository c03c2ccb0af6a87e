using System.Numerics;

namespace ZEL.Engine;

/// <summary>A world label placed on the screen: pixels from the bottom-left corner, its line height in pixels.</summary>
public readonly record struct LabelDraw(string Text, Vector2 ScreenPosition, float PixelHeight, Color Color, Color OutlineColor, float Depth);

/// <summary>
/// Sorts what one camera sees into batches: every copy of the same sub-mesh with the same kind of
/// material goes into one batch, whatever its colour, so a crowded stage of hundreds of rafts and
/// soldiers is a handful of draw calls. Copies outside the view are left out. Rebuilt every frame; the
/// batches are reused, so building allocates nothing once the scene has settled.
/// </summary>
public sealed class RenderQueue
{
    private readonly Dictionary<BatchKey, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _ordered = new();
    private readonly List<LabelDraw> _labels = new();
    private readonly List<BatchKey> _unused = new();
    private ViewVolume _view;

    /// <summary>The batches to draw, the solid ones first, then the see-through ones farthest first.</summary>
    public IReadOnlyList<MeshBatch> Batches => _ordered;

    /// <summary>World labels on screen, farthest first.</summary>
    public IReadOnlyList<LabelDraw> Labels => _labels;

    /// <summary>The light of the scene, or null to use a default sun.</summary>
    public Light? Light { get; private set; }

    public int InstanceCount { get; private set; }

    public int CulledCount { get; private set; }

    public static Mesh LineSegmentMesh { get; } = Primitives.Cube(1f);

    public void Build(Graphics graphics, Camera camera)
    {
        foreach (MeshBatch batch in _batches.Values)
            batch.Clear();
        _labels.Clear();
        InstanceCount = 0;
        CulledCount = 0;
        _view = new ViewVolume(camera);
        Light = graphics.Lights.Count > 0 ? graphics.Lights[0] : null;

        foreach (MeshRenderer renderer in graphics.MeshRenderers)
            AddRenderer(renderer);
        foreach (ParticleEmitter emitter in graphics.Particles)
            AddParticles(emitter);
        foreach (LineRenderer line in graphics.Lines)
            AddLine(line);
        foreach (WorldText text in graphics.Texts)
            AddLabel(text, camera);
        _labels.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Order();
    }

    private void AddRenderer(MeshRenderer renderer)
    {
        Mesh? mesh = renderer.Mesh;
        if (mesh == null)
            return;
        Matrix4x4 model = renderer.Transform.LocalToWorld;
        Vector3 center = Vector3.Transform(mesh.Bounds.Center, model);
        float radius = mesh.Bounds.Extents.Length() * MaxScale(model);
        if (!_view.Sees(center, radius, out float depth))
        {
            CulledCount++;
            return;
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            Material material = renderer.GetMaterial(s);
            Batch(mesh, s, material.Unlit, material.IsTransparent).Add(new InstanceData(model, material.Color, material.EmissionColor), depth);
            InstanceCount++;
        }
    }

    private void AddParticles(ParticleEmitter emitter)
    {
        Mesh mesh = emitter.Mesh;
        float meshRadius = mesh.Bounds.Extents.Length();
        foreach (ref readonly ParticleEmitter.Particle p in emitter.Particles)
        {
            float size = emitter.SizeAt(p);
            if (!_view.Sees(p.Position, meshRadius * size, out float depth))
            {
                CulledCount++;
                continue;
            }
            Color color = emitter.ColorAt(p);
            Matrix4x4 model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            Batch(mesh, 0, emitter.Unlit, color.A < 0.999f).Add(new InstanceData(model, color, Color.Black), depth);
            InstanceCount++;
        }
    }

    private void AddLine(LineRenderer line)
    {
        bool transparent = line.Color.A < 0.999f;
        for (int i = 0; i + 1 < line.PositionCount; i++)
        {
            Vector3 a = line.GetWorldPosition(i), b = line.GetWorldPosition(i + 1);
            Vector3 along = b - a;
            float length = along.Length();
            if (length < VectorMath.ZeroLength)
                continue;
            Vector3 center = (a + b) / 2f;
            if (!_view.Sees(center, length / 2f + line.Width, out float depth))
            {
                CulledCount++;
                continue;
            }
            Matrix4x4 model = Matrix4x4.CreateScale(line.Width, line.Width, length)
                * Matrix4x4.CreateFromQuaternion(Angles.LookRotation(along))
                * Matrix4x4.CreateTranslation(center);
            Batch(LineSegmentMesh, 0, line.Unlit, transparent).Add(new InstanceData(model, line.Color, Color.Black), depth);
            InstanceCount++;
        }
    }

    private void AddLabel(WorldText text, Camera camera)
    {
        if (text.Text.Length == 0)
            return;
        Vector3 screen = camera.WorldToScreenPoint(text.Transform.Position);
        if (screen.Z < camera.NearClipPlane || screen.Z > camera.FarClipPlane)
            return;
        Screen size = camera.Platform.Screen;
        float pixelsPerUnit = camera.Orthographic
            ? size.Height / (2f * camera.OrthographicSize)
            : size.Height / (2f * screen.Z * MathF.Tan(camera.FieldOfView * Angles.DegToRad / 2f));
        float pixelHeight = text.Size * pixelsPerUnit;
        // A label far off the screen cannot reach into it; one near the edge still shows its part.
        float margin = pixelHeight * 10f;
        if (screen.X < -margin || screen.X > size.Width + margin || screen.Y < -margin || screen.Y > size.Height + margin)
            return;
        _labels.Add(new LabelDraw(text.Text, new Vector2(screen.X, screen.Y), pixelHeight, text.Color, text.OutlineColor, screen.Z));
    }

    private MeshBatch Batch(Mesh mesh, int subMesh, bool unlit, bool transparent)
    {
        var key = new BatchKey(mesh, subMesh, unlit, transparent);
        if (!_batches.TryGetValue(key, out MeshBatch? batch))
        {
            batch = new MeshBatch(mesh, subMesh, unlit, transparent);
            batch.Clear();
            _batches.Add(key, batch);
        }
        return batch;
    }

    private void Order()
    {
        _ordered.Clear();
        _unused.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (batch.Count == 0)
                _unused.Add(key);
            else if (!batch.Transparent)
                _ordered.Add(batch);
        }
        int firstTransparent = _ordered.Count;
        foreach (MeshBatch batch in _batches.Values)
        {
            if (batch.Count > 0 && batch.Transparent)
            {
                batch.SortFarthestFirst();
                _ordered.Add(batch);
            }
        }
        _ordered.Sort(firstTransparent, _ordered.Count - firstTransparent, FarthestFirst.Instance);
        // A mesh nobody draws any more is let go rather than kept for ever.
        foreach (BatchKey key in _unused)
            _batches.Remove(key);
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private readonly record struct BatchKey(Mesh Mesh, int SubMesh, bool Unlit, bool Transparent);

    private sealed class FarthestFirst : IComparer<MeshBatch>
    {
        public static readonly FarthestFirst Instance = new();

        public int Compare(MeshBatch? a, MeshBatch? b) => b!.FarthestDepth.CompareTo(a!.FarthestDepth);
    }

    /// <summary>The camera's view as planes, to test spheres against it.</summary>
    private readonly struct ViewVolume
    {
        private readonly Matrix4x4 _worldToCamera;
        private readonly bool _orthographic;
        private readonly float _tanX, _tanY, _secX, _secY, _halfWidth, _halfHeight, _near, _far;

        public ViewVolume(Camera camera)
        {
            _worldToCamera = camera.WorldToCameraMatrix;
            _orthographic = camera.Orthographic;
            _near = camera.NearClipPlane;
            _far = camera.FarClipPlane;
            _tanY = MathF.Tan(camera.FieldOfView * Angles.DegToRad / 2f);
            _tanX = _tanY * camera.Aspect;
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
            _halfHeight = camera.OrthographicSize;
            _halfWidth = _halfHeight * camera.Aspect;
        }

        public bool Sees(Vector3 worldCenter, float radius, out float depth)
        {
            Vector3 c = Vector3.Transform(worldCenter, _worldToCamera);
            depth = c.Z;
            if (c.Z + radius < _near || c.Z - radius > _far)
                return false;
            if (_orthographic)
                return MathF.Abs(c.X) <= _halfWidth + radius && MathF.Abs(c.Y) <= _halfHeight + radius;
            // Distance to each side plane of the pyramid, measured along the plane's normal.
            return MathF.Abs(c.X) - c.Z * _tanX <= radius * _secX && MathF.Abs(c.Y) - c.Z * _tanY <= radius * _secY;
        }
    }
}
