namespace ZEL.Engine;

/// <summary>
/// Everything that is drawn this frame: the enabled cameras, lights and renderers, which register
/// themselves as they are enabled and leave as they are disabled, so drawing never walks the scene.
/// </summary>
public sealed class Graphics
{
    // PERF: drawn every frame, so filled again rather than made again.
    private readonly List<Camera> _inDrawOrder = new();

    public RegisteredSet<Camera> Cameras { get; } = new();

    public RegisteredSet<Light> Lights { get; } = new();

    public RegisteredSet<MeshRenderer> MeshRenderers { get; } = new();

    public RegisteredSet<ParticleEmitter> Particles { get; } = new();

    public RegisteredSet<LineRenderer> Lines { get; } = new();

    public RegisteredSet<WorldText> Texts { get; } = new();

    public RegisteredSet<SeaSurface> Seas { get; } = new();

    /// <summary>The quality preset: 0 draws everything, 1 lets particle bursts out at half their count.</summary>
    public int QualityLevel { get; set; }

    /// <summary>
    /// The share of the window's pixels the world is drawn at (the interface always gets them all): below 1
    /// the scene is drawn on a smaller surface and stretched over the window, which stays the size it is.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, c_minRenderScale, 1f) : 1f;
    }

    private const float c_minRenderScale = 0.25f;
    private float _renderScale = 1f;

    /// <summary>Draws the world at a size in pixels, given for the window as it is now; a size of 0 or less means the window's own.</summary>
    public void SetRenderResolution(int width, Screen screen)
    {
        RenderScale = width <= 0 || screen.Width <= 0 ? 1f : (float)width / screen.Width;
    }

    /// <summary>The enabled cameras in drawing order: rising depth. The list is the same each call, refilled.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        _inDrawOrder.Clear();
        for (int i = 0; i < Cameras.Count; i++)
            _inDrawOrder.Add(Cameras[i]);
        _inDrawOrder.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return _inDrawOrder;
    }
}
