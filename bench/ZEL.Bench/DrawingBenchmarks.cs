using BenchmarkDotNet.Attributes;
using ZEL.Engine;
using ZEL.Engine.Raylib;

namespace ZEL.Bench;

/// <summary>
/// One frame of the crowded sea in a 1280x720 window, drawn in batches (a call per sub-mesh kind) or
/// one call per copy. Needs a display: run under xvfb-run for the software renderer's figures.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class DrawingBenchmarks
{
    private Platform _platform = null!;
    private WindowHost _window = null!;

    [Params(true, false)]
    public bool Batched { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.MissingDisplayReason() is { } missing)
            throw new InvalidOperationException(missing);
        _platform = new Platform(dataDirectory: Path.Combine(Path.GetTempPath(), "tidefleet-bench"));
        _platform.Time.TargetFrameRate = 0;
        CrowdedSea.Build(_platform.ActiveScene);
        _window = new WindowHost(_platform, new WindowSettings { Width = 1280, Height = 720, VSync = false, FixedFrameDelta = 1.0 / 60.0 })
        {
            Batched = Batched,
        };
        for (int i = 0; i < 5; i++)
            _window.RunFrame();
    }

    [Benchmark]
    public void Frame() => _window.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();
}

/// <summary>The engine's share of a frame of the crowded sea: sorting what the camera sees into batches.</summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class RenderQueueBenchmarks
{
    private Platform _platform = null!;
    private Camera _camera = null!;
    private readonly RenderQueue _queue = new();

    [GlobalSetup]
    public void Setup()
    {
        _platform = new Platform();
        CrowdedSea.Build(_platform.ActiveScene);
        _camera = Camera.Main(_platform)!;
        _queue.Build(_platform.Graphics, _camera);
    }

    [Benchmark]
    public int Build()
    {
        _queue.Build(_platform.Graphics, _camera);
        return _queue.InstanceCount;
    }
}
