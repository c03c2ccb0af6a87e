using ZEL.Core;
using ZEL.Engine;
using ZEL.Upgrades;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Balance;

/// <summary>
/// Builds the stage's enemy ships on nodes out of the camera's view, stronger as the level goes on. A
/// ship takes the nodes under its rafts, so the other modules put nothing inside it.
/// </summary>
public class EnemyGenerator : Component, IGeneratorComponent
{
    public ShipBuilder? _enemyTemplate;

    public List<Ship> _enemes = new();

    public void Generate(Generator generator)
    {
        _enemes.Clear();
        StageSetting stage = generator.CurrentStage;
        if (_enemyTemplate == null)
            return;
        for (int i = 0; i < stage.EnemesCount; i++)
        {
            Node? node = generator.GetRandomOffScreenNode();
            if (node == null)
            {
                Log.Warning($"EnemyGenerator built {i} of {stage.EnemesCount} enemy ships: the stage has no free node left.");
                break;
            }
            int crew = Random.Range(stage.EnemyInfluence / 2, stage.EnemyInfluence);
            int rafts = Random.Range(stage.EnemySize / 3, stage.EnemySize);
            if (generator.CreateShip(rafts, "Enemy", node, _enemyTemplate, Math.Max(crew, 1)) is not { } ship)
                break;
            _enemes.Add(ship);
            generator.TakeNodesUnder(ship, node);
            IUpgradable stats = ship.GetSystem<IUpgradable>();
            stats.HealtyMod += 0.1f * generator.EnemyModificator;
            stats.DamageMod += 0.1f * generator.EnemyModificator;
        }
        ShipDisplayer.RaiseClearCheck();
    }
}
