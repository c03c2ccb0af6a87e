using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Units;
using ZEL.Utility;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

public class BattleScenarioTests
{
    [Theory]
    [InlineData(BattleShipTemplates.Fate.Sinks)]
    [InlineData(BattleShipTemplates.Fate.BreaksUp)]
    public void Six_rafts_and_eight_soldiers_beat_three_rafts_and_three_soldiers(BattleShipTemplates.Fate fate)
    {
        var sea = new BattleFixture();
        Ship player = sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship enemy = sea.AddEnemy(new Vector3(0, 0, 5), ThreeRafts, soldiers: 3, fate);
        Assert.Equal(8, UnitsOf(player).Units.Count);
        Assert.Equal(3, UnitsOf(enemy).Units.Count);

        Touch(player, enemy);

        Assert.True(sea.Host.RunUntil(() => !enemy.isEnable, maxFrames: 60 * 30));
        sea.Host.RunFrames(5);
        Assert.True(BattleOf(player).IsAlive);
        Assert.Empty(BattleOf(player).BattleList);
        Assert.Empty(BattleOf(enemy).BattleList);
        Assert.InRange(UnitsOf(player).Units.Count, 1, 7);
        Assert.Empty(UnitsOf(enemy).Units);
        Assert.Empty(UnitsOf(player).DeadUnits);
        Assert.All(UnitsOf(enemy).DeadUnits, u => Assert.False(u.IsInit));
        Assert.False(MovementSystem.GlobalLock);
        Assert.True(player.GetSystem<MovementSystem>().Enable);
        Assert.All(UnitsOf(player).Units, u => Assert.True(u.CurrentAction == UnitAction.Empty && u.CurrentTarget == null));
        Assert.Empty(sea.Log.Errors);

        if (fate == BattleShipTemplates.Fate.Sinks)
        {
            Assert.True(sea.Host.RunUntil(() => !enemy.GetSystem<SinkSystem>().IsInit, maxFrames: 60 * 5));
            Assert.True(enemy.WorldPosition.Y <= SinkSystem.SunkHeight);
            Assert.Equal(BodyConstraints.FreezeAll, enemy.GetComponent<PhysicsBody>()!.Constraints);
        }
        else
        {
            Assert.All(enemy.Rafts, r => Assert.True(!r.SceneObject.ActiveSelf || (r.Transform.Parent == null && !r.IsInit)));
        }
    }
}
