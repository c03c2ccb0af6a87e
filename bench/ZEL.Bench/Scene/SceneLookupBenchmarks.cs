using BenchmarkDotNet.Attributes;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// Scene-wide lookups on scenes of 1,000 and 10,000 objects (roots with four children each, every object
/// carrying a component of no interest) that hold the same ten sought components and the same ten tagged
/// objects: a lookup should cost what it answers, whatever the size of the scene.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class SceneLookupBenchmarks
{
    private const int c_sought = 10;
    private const string c_tag = "Sought";

    private HeadlessHost _host = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Fill()
    {
        _host = new HeadlessHost(seed: 1, Path.Combine(Path.GetTempPath(), "tidefleet-bench"));
        Scene scene = _host.Scene;
        int roots = Objects / 5;
        for (int r = 0; r < roots; r++)
        {
            SceneObject root = scene.Create($"Root {r}");
            root.AddComponent<Filler>();
            for (int c = 0; c < 4; c++)
                scene.Create($"Child {c}", root.Transform).AddComponent<Filler>();
        }
        // Spread through the scene, the last one at its very end.
        for (int i = 0; i < c_sought; i++)
        {
            Transform holder = scene.Roots[(i + 1) * roots / c_sought - 1].Transform.GetChild(3);
            holder.SceneObject.AddComponent<Sought>();
            holder.SceneObject.Tag = c_tag;
        }
        _host.RunFrame();
    }

    [Benchmark]
    public int FindObjectsOfType() => _host.Scene.FindObjectsOfType<Sought>().Count;

    [Benchmark]
    public Sought? FindObjectOfType() => _host.Scene.FindObjectOfType<Sought>();

    [Benchmark]
    public int FindAllWithTag() => _host.Scene.FindAllWithTag(c_tag).Count;

    /// <summary>A kind the scene holds none of: the answer is empty.</summary>
    [Benchmark]
    public Missing? FindObjectOfTypeAbsent() => _host.Scene.FindObjectOfType<Missing>();

    public sealed class Filler : Component;

    public sealed class Sought : Component;

    public sealed class Missing : Component;
}
