using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Bench;

/// <summary>
/// A camp sending out its next soldier on a ship at peace with room aboard, after its last soldier died the
/// way half of all soldiers do (it vanished, rather than fall overboard) and its ship freed it, as a won
/// battle does. The bytes per respawn are the figure; each iteration is the one respawn.
/// </summary>
[Config(typeof(Settings))]
public class CampRespawnBenchmarks
{
    private BenchSea _sea = null!;
    private Ship _ship = null!;
    private UnitSpawnerSpec _camp = null!;

    [GlobalSetup]
    public void Launch()
    {
        _sea = new BenchSea();
        _sea.Scene.Create("Unlockable Entities").AddComponent(TileTemplates.Manager());
        SceneObject root = BattleShipTemplates.Player([(0, 0), (1, 0), (0, 1), (1, 1)], 0, new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Camp });
        _sea.Scene.Add(root);
        _ship = root.GetComponent<Ship>()!;
        _camp = root.GetComponentInChildren<UnitSpawnerSpec>()!;
        _sea.Host.RunFrame();
        _camp.TryRespawn();
    }

    /// <summary>The camp's soldier has had its first frames aboard; it vanishes and is freed.</summary>
    [IterationSetup]
    public void Vanish()
    {
        _sea.Host.RunFrame();
        _sea.Host.RunFrame();
        Unit soldier = _camp.UnitsISpawn.Single();
        soldier.Enable = false;
        soldier.SceneObject.SetActive(false);
        soldier.Die();
        _ship.GetSystem<UnitSystem>().DeadUnits.Clear();
        soldier.Disable();
    }

    [Benchmark]
    public void Respawn() => _camp.TryRespawn();

    [IterationCleanup]
    public void CheckCrew()
    {
        _sea.ThrowOnErrors();
        if (_camp.UnitsISpawn.Count != 1 || _ship.GetSystem<UnitSystem>().Units.Count != 1)
            throw new InvalidOperationException($"The camp has {_camp.UnitsISpawn.Count} soldiers out, the ship {_ship.GetSystem<UnitSystem>().Units.Count} aboard; one each was meant.");
    }

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithWarmupCount(20).WithIterationCount(30).WithInvocationCount(1).WithUnrollFactor(1).AsTheGameRuns());
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }
}
