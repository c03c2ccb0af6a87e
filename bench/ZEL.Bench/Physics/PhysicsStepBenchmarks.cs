using BenchmarkDotNet.Attributes;

namespace ZEL.Bench;

/// <summary>
/// One physics step of a crowded sea, through our scene objects and physics layer (a platform frame that
/// runs exactly one step, so the ships' steering components are included) against the same sea in the bare
/// simulation. The ratio column is our layer's overhead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int c_settlingSteps = 100;

    private EngineSea? _engine;
    private BareSea? _bare;

    [Params(SeaKind.CrowdedSea, SeaKind.PairedShips)]
    public SeaKind Sea { get; set; }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetUpBare()
    {
        _bare = new BareSea(SeaLayout.For(Sea));
        for (int i = 0; i < c_settlingSteps; i++)
            _bare.Step();
    }

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        _engine = new EngineSea(SeaLayout.For(Sea));
        for (int i = 0; i < c_settlingSteps; i++)
            _engine.Step();
    }

    [Benchmark(Baseline = true)]
    public void Bare() => _bare!.Step();

    [Benchmark]
    public void Engine() => _engine!.Step();
}
