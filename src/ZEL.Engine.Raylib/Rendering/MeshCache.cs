/*
 * Keeps one GpuMesh for each mesh and sub-mesh pair, building it on the first Get and stamping it
 * with the frame at every Get; ReleaseIdle, called after a frame's draws, disposes those whose
 * stamp has grown old, and a later Get builds them anew.
 */
namespace ZEL.Engine.Raylib;

/// <summary>The sub-meshes on the graphics card, made when first drawn and let go when not drawn for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    private const long c_idleFrames = 600;

    private readonly Dictionary<(Mesh Mesh, int SubMesh), GpuMesh> _meshes = new();
    private readonly List<(Mesh, int)> _idle = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh, int subMesh, long frame)
    {
        if (!_meshes.TryGetValue((mesh, subMesh), out GpuMesh? gpu))
        {
            gpu = new GpuMesh(mesh, subMesh);
            _meshes.Add((mesh, subMesh), gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void ReleaseIdle(long frame)
    {
        // A mesh last drawn at frame 100 goes at frame 720, the first multiple of 120 more than
        // 600 frames on.
        if (frame % 120 != 0)
            return;
        _idle.Clear();
        foreach (var (key, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > c_idleFrames)
                _idle.Add(key);
        }
        foreach (var key in _idle)
        {
            _meshes[key].Dispose();
            _meshes.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
    }
}
