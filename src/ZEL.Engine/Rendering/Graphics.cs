namespace ZEL.Engine;

/// <summary>
/// Everything that is drawn this frame: the enabled cameras, lights and renderers, which register
/// themselves as they are enabled and leave as they are disabled, so drawing never walks the scene.
/// </summary>
public sealed class Graphics
{
    public RegisteredSet<Camera> Cameras { get; } = new();

    public RegisteredSet<Light> Lights { get; } = new();

    public RegisteredSet<MeshRenderer> MeshRenderers { get; } = new();

    public RegisteredSet<ParticleEmitter> Particles { get; } = new();

    public RegisteredSet<LineRenderer> Lines { get; } = new();

    public RegisteredSet<WorldText> Texts { get; } = new();

    public RegisteredSet<SeaSurface> Seas { get; } = new();

    /// <summary>The enabled cameras in drawing order: rising depth.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var cameras = new List<Camera>(Cameras);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return cameras;
    }
}
