/*
 * Checks the rules for starting and ending battles between a player ship and one or two enemies:
 * which contacts are refused, what a contact does to both ships, and when the movement locks lift.
 * The constructor gives each test case a fresh sea with both ships already manned. Tests report
 * contact through Touch, which calls the aggressor's handler at once, so many effects can be read
 * without running a frame; only draining health, noticing a beaten crew and sinking need the host
 * to run. Both sides keep a battle list, and the two have to mirror each other.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

public class BattleStartTests
{
    private readonly BattleFixture _sea = new();
    private readonly Ship _player;
    private readonly Ship _enemy;

    public BattleStartTests()
    {
        _player = _sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        _enemy = _sea.AddEnemy(new Vector3(0, 0, 5), ThreeRafts, soldiers: 3);
    }

    /// <summary>
    /// The reasons why a contact may start nothing. OwnRaft needs no preparation, because there the
    /// contact itself differs: both rafts belong to the player.
    /// </summary>
    public enum Refusal
    {
        OwnRaft,
        AlreadyFighting,
        OwnShipShielded,
        EnemyShielded,
        EnemyBeaten,
    }

    private static Vector3 VelocityOf(Ship ship) => ship.GetComponent<PhysicsBody>()!.Velocity;

    /// <summary>The enemy wanders; its velocity is cleared so that only a push shows.</summary>
    private void StopBoth()
    {
        _player.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        _enemy.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
    }

    private static void KillCrew(Ship ship)
    {
        // The loop runs over a copy, because a unit whose health reaches zero may leave Units, and
        // changing a list while it is enumerated throws.
        foreach (var unit in UnitsOf(ship).Units.ToList())
            unit.Healty = 0f;
    }

    [Theory]
    [InlineData(Refusal.OwnRaft)]
    [InlineData(Refusal.AlreadyFighting)]
    [InlineData(Refusal.OwnShipShielded)]
    [InlineData(Refusal.EnemyShielded)]
    [InlineData(Refusal.EnemyBeaten)]
    public void A_contact_that_may_not_start_a_battle_starts_nothing_and_pushes_nobody(Refusal refusal)
    {
        // Stays zero except where a battle is already running: that one must remain and must not
        // be doubled by the second contact.
        int expectedBattles = 0;
        switch (refusal)
        {
            case Refusal.AlreadyFighting:
                Touch(_player, _enemy);
                expectedBattles = 1;
                break;
            case Refusal.OwnShipShielded:
                BattleOf(_player).Enable = false;
                break;
            case Refusal.EnemyShielded:
                BattleOf(_enemy).Enable = false;
                break;
            case Refusal.EnemyBeaten:
                // No frame runs between this and the contact, so the refusal must follow from the
                // dead crew itself and not from a later step that notices it.
                KillCrew(_enemy);
                break;
        }
        // This has to come after the preparation, since the first contact of AlreadyFighting
        // pushes the ships too. Any velocity found below then stems from the contact under test.
        StopBoth();

        if (refusal == Refusal.OwnRaft)
            _player.OnRaftConnect!(_player.Rafts[0], _player.Rafts[1]);
        else
            Touch(_player, _enemy);

        Assert.Equal(expectedBattles, BattleOf(_player).BattleList.Count);
        Assert.Equal(expectedBattles, BattleOf(_enemy).BattleList.Count);
        Assert.Equal(expectedBattles, _player.GetSystem<LockableBattleSystem>().BattleList.Count);
        Assert.Equal(Vector3.Zero, VelocityOf(_player));
        Assert.Equal(Vector3.Zero, VelocityOf(_enemy));
    }

    [Fact]
    public void A_contact_starts_both_sides_holds_both_ships_and_pushes_them_apart()
    {
        StopBoth();
        Touch(_player, _enemy);

        // One contact enters the battle on both sides, though only the player's handler was
        // called.
        Assert.Equal(new[] { BattleOf(_enemy) }, BattleOf(_player).BattleList);
        Assert.Equal(new[] { BattleOf(_player) }, BattleOf(_enemy).BattleList);
        Assert.False(_player.GetSystem<MovementSystem>().Enable);
        Assert.False(_enemy.GetSystem<MovementSystem>().Enable);
        Assert.True(MovementSystem.GlobalLock);
        // Each ship backs off from the other at 3 units a second.
        Vector3 away = Vector3.Normalize(_player.WorldPosition - _enemy.WorldPosition);
        // With the player near the origin and the enemy near (0, 0, 5), away is about (0, 0, -1),
        // so the player leaves at about (0, 0, -3) and the enemy at (0, 0, 3).
        Assert.True(Vector3.Distance(away * 3f, VelocityOf(_player)) < 1e-3f, $"player {VelocityOf(_player)}");
        Assert.True(Vector3.Distance(away * -3f, VelocityOf(_enemy)) < 1e-3f, $"enemy {VelocityOf(_enemy)}");
    }

    [Fact]
    public void Health_starts_to_drain_when_the_commanders_give_their_first_orders()
    {
        float start = StatsOf(_enemy).Healty;
        Touch(_player, _enemy);

        // The two runs enclose the moment of the first orders, stopping 0.1 seconds before it and
        // then 0.1 seconds after it.
        _sea.Host.RunSeconds(BattleSystem.c_timeToMove - 0.1);
        Assert.Equal(start, StatsOf(_enemy).Healty);
        _sea.Host.RunSeconds(0.2);
        Assert.True(StatsOf(_enemy).Healty < start);
    }

    [Fact]
    public void With_two_enemies_the_move_lock_lifts_only_after_both_battles_have_ended()
    {
        Ship second = _sea.AddEnemy(new Vector3(-7, 0, 0), ThreeRafts, soldiers: 3);
        MovementSystem movement = _player.GetSystem<MovementSystem>();
        Touch(_player, _enemy);
        Touch(_player, second);
        Assert.Equal(2, BattleOf(_player).BattleList.Count);

        KillCrew(_enemy);
        // One battle is examined per step, so a beaten enemy is noticed within as many steps as there are battles.
        _sea.Host.RunFrames(2);
        Assert.Equal(new[] { BattleOf(second) }, BattleOf(_player).BattleList);
        Assert.False(_enemy.isEnable);
        // The lock is a single flag shared by all ships, so the end of one battle must not clear
        // it while the player still fights another.
        Assert.True(MovementSystem.GlobalLock);
        Assert.False(movement.Enable);

        KillCrew(second);
        // Only one battle is left to examine, so one frame is enough.
        _sea.Host.RunFrames(1);
        Assert.Empty(BattleOf(_player).BattleList);
        Assert.False(MovementSystem.GlobalLock);
        Assert.True(movement.Enable);
    }

    [Fact]
    public void The_aggressors_own_death_ends_every_battle_on_both_sides()
    {
        Ship second = _sea.AddEnemy(new Vector3(-7, 0, 0), ThreeRafts, soldiers: 3);
        Touch(_player, _enemy);
        Touch(_player, second);

        _player.Disable();

        Assert.Empty(BattleOf(_player).BattleList);
        Assert.Empty(BattleOf(_enemy).BattleList);
        Assert.Empty(BattleOf(second).BattleList);
        // The death is reported once for each of the two battles, while the end is reported by
        // both sides of each, which makes 2 * 2 = 4.
        Assert.Equal(2, _sea.Count(LockableBattleSystem.EndBattleByDeathMessage));
        Assert.Equal(4, _sea.Count(BattleSystem.EndBattleMessage));
        Assert.True(_enemy.isEnable && second.isEnable);
    }

    [Fact]
    public void A_beaten_aggressor_ends_its_battles_and_sinks_while_the_winner_frees_its_dead()
    {
        // The enemy's crew is made far stronger, so the player's pool runs dry first.
        StatsOf(_enemy).Damage = 400f;
        Touch(_player, _enemy);

        _sea.Host.RunUntil(() => !_player.isEnable, 60 * 10, "the player's ship was never beaten");

        Assert.Empty(UnitsOf(_player).Units);
        Assert.Empty(BattleOf(_enemy).BattleList);
        Assert.True(_enemy.isEnable);
        // The winner has let go of its fallen, while the loser's dead remain listed but
        // uninitialised.
        Assert.Empty(UnitsOf(_enemy).DeadUnits);
        Assert.All(UnitsOf(_player).DeadUnits, u => Assert.False(u.IsInit));
        _sea.Host.RunUntil(() => _player.WorldPosition.Y <= -2.7f, 60 * 5, "the player's ship never sank");
    }

    [Fact]
    public void A_battle_starts_again_between_the_same_ships_after_it_has_ended()
    {
        Ship second = _sea.AddEnemy(new Vector3(-7, 0, 0), ThreeRafts, soldiers: 3);
        Touch(_player, _enemy);
        // Ending the battle from the player's side must also clear it from the enemy's list, or
        // the next contact would count as already fighting.
        BattleOf(_player).EndBattle(BattleOf(_enemy));
        Assert.Empty(BattleOf(_enemy).BattleList);

        Touch(_player, _enemy);
        Touch(_player, second);

        // The list keeps the order of contact, which the commander tests rely on when targets are
        // shared out.
        Assert.Equal(new[] { BattleOf(_enemy), BattleOf(second) }, BattleOf(_player).BattleList);
    }
}
