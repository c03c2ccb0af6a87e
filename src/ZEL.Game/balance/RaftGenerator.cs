using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.World;

namespace ZEL.Balance;

/// <summary>
/// Scatters loose rafts over free nodes: from the stage's bag, or with an even chance from the enemies'
/// buildings. Its own random source is seeded from the clock, or from the run's seed when one was given.
/// </summary>
public class RaftGenerator : Component, IGeneratorComponent
{
    public double _chanceToSpawnFromUnlocked = 0.5;

    private System.Random? _random;

    protected override void OnCreate() =>
        _random = new System.Random(Platform.Services.TryGet(out RunSeed seed) ? seed.Seed : Time.LocalNow.Millisecond);

    public void Generate(Generator generator)
    {
        IReadOnlyList<UnlockableBuilding> unlocked = EnemyBuildingsSource.Of(Platform);
        int u = unlocked.Count;
        int k = generator.CurrentStage.DebrisCount * 2;
        for (int i = 0; i < k; i++)
        {
            Node? node = generator.GetRandomEmptyNode();
            if (node == null)
            {
                Log.Warning($"RaftGenerator placed {i} of {k} loose rafts: the stage has no free node left.");
                return;
            }
            Template? template = null;
            if (u > 0 && _random!.NextDouble() < _chanceToSpawnFromUnlocked)
                template = unlocked[_random.Next(0, u)].RaftTemplate;
            template ??= generator.CurrentStage.Debris.Count == 0 ? null : generator.CurrentStage.Debris.GetRandom(Platform);
            if (template == null)
                return;
            SceneObject copy = Scene.Copy(template, Vector3.Zero, Quaternion.Identity, Transform);
            node.SetIsland(copy.GetComponent<Raft>());
            generator.NonEmptyNodes.Add(node);
            generator.EmptyNodes.Remove(node);
        }
    }
}
