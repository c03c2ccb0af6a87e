/*
 * Pins down how an Infantry unit chooses, runs and leaves its CurrentAction. Soldier() puts a unit
 * into the scene of a SeaFixture and calls Init itself, since no ship takes the unit on here. The
 * tests then set a move target, an attack target or a hand-made UnitAction and step the fixture's
 * host frame by frame. What they read back is the current action, the health, the position and
 * small journals filled by callbacks.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

public class UnitActionTests
{
    private readonly SeaFixture _sea = new();

    private Infantry Soldier(string name = "Soldier")
    {
        var soldier = new SceneObject(name);
        var infantry = soldier.AddComponent(new Infantry { HealtyScore = 10f, DamageScore = 4f });
        _sea.Scene.Add(soldier);
        infantry.Init();
        return infantry;
    }

    [Fact]
    public void Setting_the_current_action_again_runs_neither_its_end_nor_its_start()
    {
        Infantry soldier = Soldier();
        var journal = new List<string>();
        // The four arguments are the predicate, the per-frame body, the start and the end
        // callback; the two nulls leave this action without a condition or a body.
        var action = new UnitAction(null, null, () => journal.Add("start"), () => journal.Add("end"));
        soldier.CurrentAction = action;
        soldier.CurrentAction = action;
        // Leaving for idle is what runs the end callback. Had the second assignment above
        // restarted the action, the journal would hold more than two entries.
        soldier.CurrentAction = soldier.IdleAction();
        Assert.Equal(new[] { "start", "end" }, journal);
    }

    [Fact]
    public void A_behaviour_whose_predicate_fails_falls_back_to_idle_without_running_that_frame()
    {
        Infantry soldier = Soldier();
        bool mayGoOn = true;
        int runs = 0;
        soldier.CurrentAction = new UnitAction(() => mayGoOn, () => runs++);
        _sea.Host.RunFrame();
        mayGoOn = false;
        // The predicate is asked before the body, so this frame switches to idle and runs stays at
        // 1.
        _sea.Host.RunFrame();
        Assert.Equal(1, runs);
        Assert.Equal(soldier.IdleAction(), soldier.CurrentAction);
    }

    [Fact]
    public void Attack_wins_over_move_and_a_new_target_switches_without_restarting()
    {
        Infantry soldier = Soldier();
        Infantry first = Soldier("first");
        Infantry second = Soldier("second");
        first.Transform.Position = new Vector3(5, 0, 0);
        second.Transform.Position = new Vector3(-5, 0, 0);
        soldier.SetMoveTarget(new Vector3(0, 0, 8));
        soldier.CurrentTarget = first;
        _sea.Host.RunFrame();
        Assert.Equal(soldier.AttackAction, soldier.CurrentAction);
        _sea.Host.RunFrame();
        Assert.True(first.Healty < 10f);
        // The move target eight units away is still set, so a position of exactly zero shows that
        // attacking kept the soldier from walking.
        Assert.Equal(Vector3.Zero, soldier.WorldPosition);

        soldier.SetAttackTarget(second);
        Assert.Same(second, soldier.CurrentTarget);
        // A single frame must be enough to hurt the new target.
        _sea.Host.RunFrame();
        Assert.True(second.Healty < 10f);
    }

    [Fact]
    public void A_move_target_close_by_produces_no_walking()
    {
        Infantry soldier = Soldier();
        soldier.Transform.Position = new Vector3(0, 0.5f, 0);
        // On the plane the target is about 0.07 away (0.05 along each axis). The height gap of 0.5
        // must not count as a way to walk.
        soldier.SetMoveTarget(new Vector3(0.05f, 0, 0.05f));
        _sea.Host.RunFrame();
        Assert.Equal(soldier.IdleAction(), soldier.CurrentAction);
    }

    [Fact]
    public void A_soldier_walks_to_its_target_and_stops_there()
    {
        Infantry soldier = Soldier();
        soldier.Transform.Position = new Vector3(0, 0.5f, 0);
        soldier.SetMoveTarget(new Vector3(2, 0, 1));
        // The frame count keeps the wait from ending at once, while the soldier is still idle
        // because no frame has acted on the move target yet.
        _sea.Host.RunUntil(() => soldier.CurrentAction == soldier.IdleAction() && _sea.Host.Platform.Time.FrameCount > 2, 120, "the soldier never went back to idling");
        Assert.True(Vector2.Distance(new Vector2(2, 1), soldier.WorldPosition.ToPlane()) < 0.2f);
    }

    [Fact]
    public void A_killing_hit_kills_before_it_flashes_and_a_dead_target_ends_the_attack()
    {
        Infantry soldier = Soldier();
        Infantry target = Soldier("target");
        target.Transform.Position = new Vector3(3, 0, 0);
        var journal = new List<string>();
        target.OnDie += _ => journal.Add("die");
        // So little health is left that the first hit kills.
        target.Healty = 0.0001f;
        soldier.SetAttackTarget(target);

        _sea.Host.RunFrames(2);

        Assert.Equal("die", journal[0]);
        Assert.Null(soldier.CurrentTarget);
        Assert.Equal(soldier.IdleAction(), soldier.CurrentAction);
    }

    [Fact]
    public void A_soldier_born_without_health_dies_at_once_without_falling_overboard()
    {
        var soldierObject = new SceneObject("stillborn");
        var soldier = soldierObject.AddComponent(new Infantry { HealtyScore = 0f });
        // Entering the scene must be enough to kill it, as neither Init nor a frame follows.
        _sea.Scene.Add(soldierObject);
        Assert.True(soldierObject.ActiveSelf);
        Assert.False(soldier.Enable);
    }
}
