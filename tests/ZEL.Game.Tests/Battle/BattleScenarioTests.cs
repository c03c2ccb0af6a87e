/*
 * Plays whole battles between a larger player ship and a smaller enemy, from contact to the final
 * state of both. Ships come from BattleFixture; contact is either reported directly through Touch
 * or reached by really sailing the player into the enemy. The tests then run the host until a
 * condition holds, failing with a message if that takes too long, and read the battle lists, crews
 * and movement locks. The movement lock and the AI switch are static, so they apply to all ships
 * at once and not to one ship of a test.
 */
using System.Numerics;
using ZEL.AI;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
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

        sea.Host.RunUntil(() => !enemy.isEnable, 60 * 30, "the battle was never decided");
        // A few more frames let the end of the battle work through both ships before their state
        // is read.
        sea.Host.RunFrames(5);
        Assert.True(BattleOf(player).IsAlive);
        Assert.Empty(BattleOf(player).BattleList);
        Assert.Empty(BattleOf(enemy).BattleList);
        // The player must win, but not for free: at least one of its eight soldiers falls and at
        // least one remains.
        Assert.InRange(UnitsOf(player).Units.Count, 1, 7);
        Assert.Empty(UnitsOf(enemy).Units);
        Assert.Empty(UnitsOf(player).DeadUnits);
        // The loser's dead stay listed but are no longer initialised, whereas the winner's list of
        // dead has been emptied.
        Assert.All(UnitsOf(enemy).DeadUnits, u => Assert.False(u.IsInit));
        Assert.False(MovementSystem.GlobalLock);
        Assert.True(player.GetSystem<MovementSystem>().Enable);
        Assert.All(UnitsOf(player).Units, u => Assert.True(u.CurrentAction == UnitAction.Empty && u.CurrentTarget == null));
        Assert.Empty(sea.Log.Errors);

        if (fate == BattleShipTemplates.Fate.Sinks)
        {
            // Sinking goes on after the battle is decided, so it needs a wait of its own;
            // afterwards the body is frozen at or below the sunk height.
            sea.Host.RunUntil(() => !enemy.GetSystem<SinkSystem>().IsInit, 60 * 5, "the beaten enemy never sank");
            Assert.True(enemy.WorldPosition.Y <= SinkSystem.SunkHeight);
            Assert.Equal(BodyConstraints.FreezeAll, enemy.GetComponent<PhysicsBody>()!.Constraints);
        }
        else
        {
            // In a ship that broke up, each raft has either been switched off or drifts without a
            // parent and uninitialised.
            Assert.All(enemy.Rafts, r => Assert.True(!r.SceneObject.ActiveSelf || (r.Transform.Parent == null && !r.IsInit)));
        }
    }

    [Fact]
    public void Sailing_into_an_enemy_starts_the_battle_throws_the_ships_apart_and_holds_them_until_it_is_won()
    {
        var sea = new BattleFixture();
        Ship player = sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship enemy = sea.AddEnemy(new Vector3(2, 0, 14), ThreeRafts, soldiers: 3);
        // With the AI's movement off, the meeting depends on the player's course alone.
        GenericAI.Move = false;
        sea.Host.RunFrame();
        player.GetSystem<MovementSystem>().Direction = Vector3.UnitZ;

        sea.Host.RunUntil(() => BattleOf(player).BattleList.Count == 1, 300, "the ships never met");
        Assert.True(MovementSystem.GlobalLock);
        sea.Host.RunSeconds(1.5);
        // Measured while the push is fading; one second later the gap may have grown by at most
        // 0.3 and must not have shrunk.
        float apart = Vector3.Distance(player.WorldPosition, enemy.WorldPosition);
        sea.Host.RunSeconds(1);
        // The push has died away: the ships lie nearly still, a little apart.
        Assert.InRange(Vector3.Distance(player.WorldPosition, enemy.WorldPosition) - apart, 0f, 0.3f);

        sea.Host.RunUntil(() => !enemy.isEnable, 60 * 30, "the battle was never decided");
        Assert.True(BattleOf(player).IsAlive);
        Assert.False(MovementSystem.GlobalLock);
    }

    [Fact]
    public void A_ship_pressed_against_a_shielded_enemy_fights_it_as_soon_as_the_shield_falls()
    {
        var sea = new BattleFixture();
        Ship player = sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship enemy = sea.AddEnemy(new Vector3(2, 0, 6), ThreeRafts, soldiers: 3);
        GenericAI.Move = false;
        sea.Host.RunFrame();
        BattleOf(enemy).Enable = false;
        player.GetSystem<MovementSystem>().Direction = Vector3.UnitZ;

        sea.Host.RunSeconds(3);
        Assert.Empty(BattleOf(player).BattleList);
        // Shows that the ships really touch. Without this check the empty battle list above could
        // simply mean that they never met.
        Assert.True(player.Rafts.Any(r => r.Sides.Any(s => s.IsInit && enemy.Rafts.Any(e => Overlap(e.RaftCollider!.Bounds, s.GetComponent<Collider>()!.Bounds)))),
            "The ships do not lie against each other.");

        BattleOf(enemy).Enable = true;
        // The ships already lie together, so the battle has to come from the lasting contact and
        // not from a new approach.
        sea.Host.RunUntil(() => BattleOf(player).BattleList.Count == 1, 5, "no battle started between the ships lying together");
        Assert.Contains(BattleOf(player), BattleOf(enemy).BattleList);
    }

    /// <summary>
    /// Heights are ignored, and edges that merely meet do not count: a maximum of 2 against a
    /// minimum of 2 is no overlap.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
