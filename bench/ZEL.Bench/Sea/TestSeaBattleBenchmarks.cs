using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// A frame of the test sea while the player's ship fights the largest enemy, laid against it and past the
/// commanders' first orders: what a steady frame of battle allocates (it should be nothing) and costs.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
[MemoryDiagnoser]
public class TestSeaBattleBenchmarks
{
    private const int c_frames = 60;

    private GameRunner _game = null!;
    private BattleSystem _player = null!;

    [IterationSetup]
    public void StartBattle()
    {
        _game = new GameRunner(seaScale: 1, withBot: false);
        _game.LoadSea();
        Scene scene = _game.Platform.ActiveScene;
        Ship player = scene.FindObjectOfType<JoystickToShip>()!.GetComponent<Ship>()!;
        Ship enemy = scene.FindObjectsOfType<Ship>().Where(s => s != player).MaxBy(s => s.Rafts.Count)!;
        enemy.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 3f * RaftTemplate.Size);
        _player = player.GetSystem<BattleSystem>();
        _game.Frame();
        // The touch of two rafts, as the ships' contact would report it.
        player.OnRaftConnect!(player.Rafts[0], enemy.Rafts[0]);
        if (_player.BattleList.Count == 0)
            throw new InvalidOperationException("The ships laid side by side did not start a battle.");
        _game.Host.RunSeconds(BattleSystem.c_timeToMove + 0.1);
        _game.ThrowOnErrors();
    }

    [Benchmark(OperationsPerInvoke = c_frames)]
    public void Frame()
    {
        for (int i = 0; i < c_frames; i++)
            _game.Frame();
    }

    [IterationCleanup]
    public void Check() => _game.ThrowOnErrors();
}
