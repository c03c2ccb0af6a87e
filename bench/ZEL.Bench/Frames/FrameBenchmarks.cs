/*
 * Measures one platform frame over 5,000 objects with one component each, either idle or counting.
 * Each benchmark names its own set-up, and both set-ups go through Build, so the component kind is
 * the only difference between them. The idle case is the baseline the other is reported against.
 */
using BenchmarkDotNet.Attributes;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// The engine core's cost per frame: 5,000 components that hear no per-frame call, and 5,000 that do
/// trivial work in their frame update.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int c_components = 5000;
    private const double c_frame = 1.0 / 60.0;

    private Platform? _platform;

    [GlobalSetup(Target = nameof(IdleComponents))]
    public void SetUpIdle() => Build(() => new Idle());

    [GlobalSetup(Target = nameof(UpdatingComponents))]
    public void SetUpUpdating() => Build(() => new Counter());

    [Benchmark(Baseline = true)]
    public void IdleComponents() => _platform!.Frame(c_frame);

    [Benchmark]
    public void UpdatingComponents() => _platform!.Frame(c_frame);

    private void Build(Func<Component> make)
    {
        _platform = new Platform(seed: 1);
        for (int i = 0; i < c_components; i++)
            _platform.ActiveScene.Create("object").AddComponent(make());
        // One frame runs here so that first-frame work stays out of the measurement.
        _platform.Frame(c_frame);
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>
    /// Overriding OnUpdate is what sets this apart from Idle.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        protected internal override void OnUpdate() => Count++;
    }
}
