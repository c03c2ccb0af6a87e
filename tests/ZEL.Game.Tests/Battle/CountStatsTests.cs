/*
 * Exercises the pooled health and damage that a ship's units share through CountStats. The
 * constructor builds a three-raft ship with a UnitSystem and a CountStats, and Join puts soldiers
 * aboard, recording their deaths in _deaths. Tests then write to Healty, and the pool turns the
 * loss into deaths by comparing HealtyDelta, the raw loss gathered so far, with the share of
 * NextVictim. Random victim choice is handled by reading NextVictim first or by giving the units
 * equal scores.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Units;

namespace ZEL.Game.Tests.Battle;

public class CountStatsTests
{
    private readonly SeaFixture _sea = new();
    private readonly Ship _ship;
    private readonly UnitSystem _units;
    private readonly CountStats _stats;
    private readonly List<Unit> _deaths = new();

    /// <summary>
    /// Both systems are added before the frame runs, so they are in place by the time a test calls
    /// Join.
    /// </summary>
    public CountStatsTests()
    {
        _ship = _sea.AddShip((0, 0), (1, 0), (2, 0));
        _units = _ship.AddSystem<UnitSystem>();
        _stats = _ship.AddSystem<CountStats>();
        _sea.Host.RunFrame();
    }

    /// <summary>
    /// Takes the first raft with room and asserts that the connection worked, so a full ship fails
    /// here and not in a later sum. The death handler is attached after joining, which makes
    /// _deaths hold the units in the order they died.
    /// </summary>
    private Unit Join(float healty, float damage = 1f)
    {
        var soldier = new SceneObject("Soldier");
        var infantry = soldier.AddComponent(new Infantry { HealtyScore = healty, DamageScore = damage });
        _sea.Scene.Add(soldier);
        Raft raft = _ship.Rafts.First(r => r.HasPlace);
        Assert.True(infantry.TryConnectTo(_units, raft, useSoundNotConnect: false));
        infantry.OnDie += _deaths.Add;
        return infantry;
    }

    /// <summary>
    /// The expected values are the sums of the scores times the factors: in the third row damage is
    /// (2 + 3) * 3 = 15, while health stays (10 + 20) * 1 = 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30f, 5f)]
    [InlineData(2f, 1f, 60f, 5f)]
    [InlineData(1f, 3f, 30f, 15f)]
    // Factors below 1 are raised to 1 when the pool is set up.
    [InlineData(0.5f, 0f, 30f, 5f)]
    public void The_pool_sums_its_units_and_scales_by_the_factors(float healtyMod, float damageMod, float healty, float damage)
    {
        // The factors are set before AddSystem because set-up is where they are raised to at least
        // 1. The units join afterwards, so this second pool counts them from zero.
        var stats = new CountStats { HealtyMod = healtyMod, DamageMod = damageMod };
        _ship.AddSystem(stats);
        Unit a = Join(10f, 2f);
        Join(20f, 3f);

        Assert.Equal(healty, stats.Healty, 4);
        Assert.Equal(damage, stats.Damage, 4);
        Assert.Equal(0f, a.Damage);
    }

    /// <summary>
    /// Setting 40 on a pool of 60 is a loss of 20, which the factor 2 turns into 10 raw points:
    /// HealtyRawData goes from 30 to 20 and HealtyDelta rises to 10. That does not exceed the share
    /// of either unit, so nobody dies and the delta is kept.
    /// </summary>
    [Fact]
    public void A_loss_under_a_factor_lowers_the_raw_pool_by_the_loss_divided_by_it()
    {
        _stats.HealtyMod = 2f;
        Join(10f);
        Join(20f);
        Assert.Equal(60f, _stats.Healty);

        _stats.Healty = 40f;

        Assert.Equal(20f, _stats.HealtyRawData, 4);
        Assert.Equal(10f, _stats.HealtyDelta, 4);
        _stats.Damage = 9f;
        Assert.Equal(9f, _stats.Damage, 4);
    }

    /// <summary>
    /// A death needs the gathered loss to exceed the victim's share. Exactly 10 against a share of
    /// 10 kills nobody; the further 0.5 does, and the delta then returns to zero instead of
    /// carrying 0.5 over to the next victim.
    /// </summary>
    [Fact]
    public void A_loss_just_above_the_victims_share_kills_it_and_drops_the_rest_one_death_per_change()
    {
        Join(10f, 2f);
        Join(10f, 3f);
        Join(10f, 4f);
        Unit victim = _stats.NextVictim!;

        _stats.Healty -= 10f;
        Assert.Empty(_deaths);
        _stats.Healty -= 0.5f;
        Assert.Equal(new[] { victim }, _deaths);
        Assert.Equal(9f - victim.DamageScore, _stats.Damage, 4);
        Assert.Equal(0f, _stats.HealtyDelta);

        // However large, one change kills one unit.
        _stats.Healty -= 15f;
        // The loss of 15 exceeds one share of 10, yet the remaining 5 points count towards no
        // further death. The pool itself still pays in full: 30 - 10.5 - 15 = 4.5.
        Assert.Equal(2, _deaths.Count);
        Assert.Equal(0f, _stats.HealtyDelta);
        Assert.Equal(4.5f, _stats.Healty, 4);
        Assert.True(_stats.IsAlive);
    }

    /// <summary>
    /// Victims are drawn at random, so the test counts instead of naming them and tolerates one
    /// strong unit among the eight choices.
    /// </summary>
    [Fact]
    public void Weak_units_are_chosen_as_the_next_victim_first()
    {
        for (int i = 0; i < 3; i++)
            Join(50f);
        for (int i = 0; i < 9; i++)
            Join(5f);
        int weakChosen = 0;
        for (int i = 0; i < 8; i++)
        {
            // Going 0.1 past the current victim's share causes one death per pass. The check that
            // follows therefore looks at the newly chosen victim, not at the one that just died.
            _stats.Healty -= _stats.NextVictim!.HealtyScore + 0.1f;
            if (_stats.NextVictim!.HealtyScore <= 6f)
                weakChosen++;
        }
        // Four draws at 3 in 4 leave a strong unit in about one choice out of 250.
        Assert.True(weakChosen >= 7, $"only {weakChosen} of 8 victims were weak");
    }

    /// <summary>
    /// Raising the raw health to 100 leaves 94 after the loss, which shows that IsAlive depends on
    /// there being units left and not just on health.
    /// </summary>
    [Fact]
    public void The_pool_is_dead_once_its_last_unit_died_even_with_raw_health_left()
    {
        Join(5f);
        _stats.HealtyRawData = 100f;

        _stats.Healty -= 6f;

        Assert.Empty(_units.Units);
        Assert.True(_stats.Healty > 0f);
        Assert.False(_stats.IsAlive);
    }

    /// <summary>
    /// The ways a chosen victim can vanish without the pool having killed it, which would leave a
    /// stale choice behind.
    /// </summary>
    public enum VictimGone
    {
        DiedSomeOtherWay,
        ShipDisabledAndRevived,
    }

    [Theory]
    [InlineData(VictimGone.DiedSomeOtherWay)]
    [InlineData(VictimGone.ShipDisabledAndRevived)]
    public void A_victim_that_is_gone_is_replaced_by_a_living_unit_before_the_next_death(VictimGone gone)
    {
        Join(10f, 2f);
        Join(10f, 2f);
        if (gone == VictimGone.DiedSomeOtherWay)
        {
            _stats.NextVictim!.Healty = 0f;
        }
        else
        {
            // Disabling kills the first two units, so two new ones join after the revival to give
            // the pool somebody to choose.
            _ship.Disable();
            _ship.Enable();
            Join(10f, 2f);
            Join(10f, 2f);
        }
        // Forgets the deaths caused by the preparation, so that the single death asserted below is
        // the one from the pool's loss.
        _deaths.Clear();
        float damage = _stats.Damage;
        int living = _units.Units.Count;

        _stats.Healty -= 10.5f;

        Unit died = Assert.Single(_deaths);
        Assert.Equal(living - 1, _units.Units.Count);
        Assert.Contains(died, _units.DeadUnits);
        // Being listed once among the dead shows that the unit was not killed a second time.
        Assert.Single(_units.DeadUnits, u => u == died);
        Assert.DoesNotContain(died, _units.Units);
        Assert.Equal(damage - 2f, _stats.Damage, 4);
    }

    /// <summary>
    /// The raw health of 100 keeps the pool above zero, so both later losses are real ones that
    /// find no unit left to kill.
    /// </summary>
    [Fact]
    public void Losses_after_the_pool_emptied_kill_nobody_and_leave_the_damage_alone()
    {
        Join(5f, 2f);
        _stats.HealtyRawData = 100f;
        _stats.Healty -= 6f;
        _deaths.Clear();

        _stats.Healty -= 6f;
        _stats.Healty -= 6f;

        Assert.Empty(_deaths);
        Assert.Equal(0f, _stats.Damage);
    }

    [Fact]
    public void A_disabled_ship_loses_every_unit_and_its_whole_pool()
    {
        Join(10f);
        Join(10f);
        Join(10f);

        _ship.Disable();

        Assert.Equal(3, _deaths.Count);
        Assert.Empty(_units.Units);
        Assert.Equal((0f, 0f, 0f), (_stats.HealtyRawData, _stats.DamageRawData, _stats.HealtyDelta));
        Assert.Null(_stats.NextVictim);
    }

    /// <summary>
    /// A loss of 5 is below either share, so both units are still aboard and Heal can sum them back
    /// to 10 + 20 = 30.
    /// </summary>
    [Fact]
    public void Healing_refills_the_pool_from_the_units_aboard()
    {
        Join(10f);
        Join(20f);
        _stats.Healty -= 5f;

        _stats.Heal();

        Assert.Equal(30f, _stats.Healty);
    }
}
