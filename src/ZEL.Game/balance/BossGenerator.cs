using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Upgrades;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Balance;

/// <summary>
/// Brings the stage's boss when the countdown ends: a big ship grown from the stage's first raft and its
/// boss rafts, or a hand-made boss. Its destruction wins the stage.
/// </summary>
public class BossGenerator : Component
{
    public const string BossGoMessage = "Boss is Go!!!";

    /// <summary>The physics layer of what a hand-made boss pushes out of its way.</summary>
    public const int PushedLayerMask = 256;

    public ShipBuilder? bossIslandTemplate;

    /// <summary>The boss of the running stage, once it has come.</summary>
    public Ship? CurrentBoss { get; private set; }

    public void GenerateBoss(Generator generator)
    {
        ShipDisplayer.RaiseClearCheck();
        Log.Debug(BossGoMessage);
        generator.screenStart?.CallBossOnMenu();
        StageSetting stage = generator.CurrentStage;
        if (stage.BossSize == 0)
            return;
        Node? node = generator.GetRandomOffScreenNode();
        if (node == null)
        {
            Log.Warning("The boss did not come: the stage has no free node left.");
            return;
        }
        Ship? ship;
        if (stage.Boss == null)
        {
            ship = bossIslandTemplate == null ? null : CreateShip(stage.BossSize, "Boss", node, bossIslandTemplate, generator);
            if (ship == null)
                return;
            generator.EnemyIslands.Add(ship.SceneObject);
            IUpgradable stats = ship.GetSystem<IUpgradable>();
            stats.HealtyMod += 0.1f * generator.EnemyModificator;
            stats.DamageMod += 0.1f * generator.EnemyModificator;
        }
        else
        {
            ship = CreateUniqueBoss(stage.Boss, node.Position, stage.GameArea);
        }
        CurrentBoss = ship;
        DeathEventSystem? death = ship?.GetComponent<DeathEventSystem>();
        if (death == null)
        {
            Log.Warning("The boss has no death event, so destroying it cannot win the stage.");
            return;
        }
        death.OnDeathEvent += () =>
        {
            if (LevelManager.Instance != null)
                LevelManager.CallWinState();
        };
    }

    /// <summary>A generated boss: <paramref name="debrisSize"/> landings of the stage's first raft, then one of each boss raft.</summary>
    public Ship? CreateShip(int debrisSize, string name, Node node, ShipBuilder spawnObject, Generator generator)
    {
        StageSetting stage = generator.CurrentStage;
        if (stage.Debris.Count == 0)
        {
            Log.Warning($"No ship '{name}' was built: the stage has no rafts to build it from.");
            return null;
        }
        Template first = stage.Debris.GetFirst();
        var growth = new ShipGrowth(first);
        for (int i = 0; i < debrisSize; i++)
            growth.TryGrow(Random.OnUnitSphere, first);
        foreach (Template raft in stage.BossDebris)
            growth.TryGrow(Random.OnUnitSphere, raft);
        int crew = Math.Max(stage.BossInfluence - 1, 1);
        return Generator.PlaceShip(spawnObject(growth.Rafts, crew), node.Position, Transform);
    }

    /// <summary>A hand-made boss at a point, moved inwards to fit the sea, pushing what lies in its way aside.</summary>
    public Ship? CreateUniqueBoss(Template bossShip, Vector3 position, float areaSize)
    {
        SceneObject copy = bossShip.Build();
        BossContainer container = copy.GetComponent<BossContainer>()
            ?? throw new InvalidOperationException($"The boss template '{bossShip.Name}' has no boss container.");
        float size = container.Size;
        List<Collider> inTheWay = Scene.Physics.OverlapCircle(position, size, PushedLayerMask, includeTriggers: true);
        float d = position.Length();
        if (size > areaSize - d)
            position -= position.Normalized() * size;
        foreach (Collider collider in inTheWay)
        {
            Log.Debug(collider.SceneObject.Name);
            Transform moved = collider.SceneObject.Transform;
            moved.Position = (moved.Position - position).Normalized() * size;
        }
        copy.Transform.Position = position;
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        return container.BossShip;
    }

    /// <summary>Removes the bosses of the last stage.</summary>
    public void Clean()
    {
        CurrentBoss = null;
        foreach (Transform child in Transform.Children.ToList())
            child.SceneObject.Destroy();
    }
}
