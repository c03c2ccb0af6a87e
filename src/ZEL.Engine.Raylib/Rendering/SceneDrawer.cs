using System.Numerics;
using Raylib_cs;
using ZEL.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Draws the scene for every enabled camera: the sea, then the solid batches, then the see-through ones,
/// then the world labels over them. Each batch is one draw call; with <see cref="Batched"/> off every
/// copy is a call of its own (kept to measure what batching saves).
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int c_cullFront = 0;
    private const int c_cullBack = 1;
    private const int c_keptLabelTexts = 256;
    private static readonly Mesh s_seaPlane = Primitives.Plane(1f, 1f, 1);

    private readonly MeshCache _meshes = new();
    private readonly RenderQueue _queue = new();
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _sea;
    private readonly ShaderProgram[] _programs;
    private readonly FontSet _fonts;
    private readonly InstanceData[] _single = new InstanceData[1];
    private readonly Dictionary<string, List<TextRun>> _labelRuns = new(StringComparer.Ordinal);
    private readonly float[] _matrixRows = new float[16];

    public SceneDrawer(FontSet fonts)
    {
        _fonts = fonts;
        _lit = new ShaderProgram(ShaderSources.Vertex, ShaderSources.Lit);
        _sea = new ShaderProgram(ShaderSources.Vertex, ShaderSources.Sea);
        _programs = new[] { _sea, _lit };
    }

    public bool Batched { get; set; } = true;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public RenderQueue Queue => _queue;

    public void Draw(Platform platform)
    {
        DrawCalls = 0;
        List<Camera> cameras = platform.Graphics.CamerasInDrawOrder();
        if (cameras.Count == 0)
            RL.ClearBackground(new Raylib_cs.Color(16, 24, 36, 255));
        foreach (Camera camera in cameras)
            DrawCamera(platform, camera);
        _meshes.ReleaseIdle(platform.Time.FrameCount);
    }

    private void DrawCamera(Platform platform, Camera camera)
    {
        _queue.Build(platform.Graphics, camera);
        if (camera.ClearsBackground)
            RL.ClearBackground(camera.BackgroundColor.ToLibrary());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Engine meshes wind clockwise in a left-handed frame, which the card sees as its back faces.
        Rlgl.SetCullFace(c_cullFront);

        Light? light = _queue.Light;
        Vector3 lightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        Color lightColor = light == null ? Color.White : light.Color * light.Intensity;
        Color ambient = light?.AmbientColor ?? new Color(0.45f, 0.5f, 0.58f);
        long frame = platform.Time.FrameCount;

        foreach (ShaderProgram program in _programs)
        {
            Rlgl.EnableShader(program.Shader.Id);
            program.SetRows("viewProjection", camera.ViewProjectionMatrix, _matrixRows);
            program.Set("cameraPosition", camera.Transform.Position);
            program.Set("fogColor", camera.BackgroundColor.Rgb());
            program.Set("fogRange", new Vector2(camera.FarClipPlane * 0.3f, camera.FarClipPlane));
            program.Set("lightDirection", Vector3.Normalize(lightDirection));
            program.Set("lightColor", lightColor.Rgb());
        }

        Rlgl.EnableShader(_sea.Shader.Id);
        _sea.Set("time", (float)platform.Time.Time);
        foreach (SeaSurface sea in platform.Graphics.Seas)
        {
            _sea.Set("deepColor", sea.DeepColor.Rgb());
            _sea.Set("lightSeaColor", sea.LightColor.Rgb());
            _sea.Set("waveLength", MathF.Max(0.01f, sea.WaveLength));
            _sea.Set("waveSpeed", sea.WaveSpeed);
            Matrix4x4 model = Matrix4x4.CreateScale(sea.Size.X, 1f, sea.Size.Y) * Matrix4x4.CreateTranslation(sea.Transform.Position);
            _single[0] = new InstanceData(model, Color.White, Color.Black);
            _meshes.Get(s_seaPlane, 0, frame).DrawInstanced(_single);
            DrawCalls++;
        }
        // The sea fills the whole view: the card starts on it while the solids are sent, and on those while
        // the labels and the interface are made (on a first frame, the interface's fonts go to the card then).
        NativeGraphics.Flush();

        Rlgl.EnableShader(_lit.Shader.Id);
        _lit.Set("ambientColor", ambient.Rgb());
        bool depthWrites = true;
        foreach (MeshBatch batch in _queue.Batches)
        {
            if (batch.Transparent && depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthWrites = false;
            }
            _lit.Set("unlit", batch.Unlit ? 1f : 0f);
            GpuMesh gpu = _meshes.Get(batch.Mesh, batch.SubMesh, frame);
            if (Batched)
            {
                gpu.DrawInstanced(batch.Instances);
                DrawCalls++;
                continue;
            }
            foreach (InstanceData instance in batch.Instances)
            {
                _single[0] = instance;
                gpu.DrawInstanced(_single);
                DrawCalls++;
            }
        }
        NativeGraphics.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(c_cullBack);
        Rlgl.DisableDepthTest();
        DrawLabels(platform.Screen.Height);
    }

    private void DrawLabels(int screenHeight)
    {
        foreach (LabelDraw label in _queue.Labels)
        {
            float size = label.PixelHeight;
            if (size < 4f)
                continue;
            List<TextRun> runs = RunsOf(label.Text);
            float width = 0f;
            foreach (TextRun run in runs)
                width += _fonts.Measure(run.Text, size, FontStyle.Bold);
            float x = label.ScreenPosition.X - width / 2f;
            float top = screenHeight - label.ScreenPosition.Y - size / 2f;
            foreach (TextRun run in runs)
            {
                _fonts.DrawOutlined(run.Text, new Vector2(x, top), size, run.Color ?? label.Color, label.OutlineColor, FontStyle.Bold);
                x += _fonts.Measure(run.Text, size, FontStyle.Bold);
            }
        }
    }

    /// <summary>
    /// PERF: a label's text is read for its colours once while it stays the same, not at every frame that
    /// draws it; the texts kept are let go all at once when there are many.
    /// </summary>
    private List<TextRun> RunsOf(string text)
    {
        if (!_labelRuns.TryGetValue(text, out List<TextRun>? runs))
        {
            if (_labelRuns.Count >= c_keptLabelTexts)
                _labelRuns.Clear();
            _labelRuns.Add(text, runs = RichText.Parse(text));
        }
        return runs;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _sea.Dispose();
    }
}
