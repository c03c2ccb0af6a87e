/*
 * Checks the tiles that fight: the tower's turret, the gun (StaticUnit), the aircraft, and what
 * guns and towers add to a ship's pooled damage and health. Each scene test builds its own
 * TileFixture, places ships or loose units, and drives the host by frames or seconds until the
 * outcome can be read. The gun tests share GunAndSoldier, which sets up a gun outside any ship,
 * while the last test plays a whole battle between two ships.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;
using static ZEL.Game.Tests.Battle.BattleFixture;
using static ZEL.Game.Tests.Specialization.TileFixture;

namespace ZEL.Game.Tests.Specialization;

public class CombatTileTests
{
    /// <summary>
    /// A block four rafts wide along x and three deep along z, used for both ships of the big
    /// battle so that they differ only in their tiles.
    /// </summary>
    private static readonly (int X, int Z)[] s_twelveRafts =
        [(0, 0), (1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1), (3, 1), (0, 2), (1, 2), (2, 2), (3, 2)];

    /// <summary>
    /// The turn starts at (0, 1, 0). The target (0, -1, 1) is 135 degrees away, so a limit of 90
    /// stops at (0, 0, 1). The target (0, 1, 1) is only 45 degrees away, so it is reached and comes
    /// back at unit length, 0.7071 on each axis. With a limit of 45, the target (0, 0, 1) is left
    /// half way, at the same 0.7071 pair.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 90f, 0f, 0f, 1f)]
    [InlineData(0f, -1f, 1f, 90f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 90f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 90f, 0f, 0.7071f, 0.7071f)]
    [InlineData(0f, 0f, 1f, 45f, 0f, 0.7071f, 0.7071f)]
    public void The_turret_turns_from_the_tiles_up_axis_towards_the_enemy_by_at_most_its_angle(float x, float y, float z, float angle, float ex, float ey, float ez)
    {
        Vector3 aim = TowerSpec.RotateTowards(Vector3.UnitY, new Vector3(x, y, z), angle * Angles.DegToRad);

        Assert.Equal(ex, aim.X, 3);
        Assert.Equal(ey, aim.Y, 3);
        Assert.Equal(ez, aim.Z, 3);
    }

    [Fact]
    public void A_towers_turret_shows_and_faces_the_enemy_at_battle_start_and_hides_at_its_end()
    {
        var sea = new TileFixture();
        Ship player = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (0, 1), (1, 1)], soldiers: 8,
            new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Tower });
        Ship enemy = sea.Battle.AddEnemy(new Vector3(14f, 0f, 9f), [(0, 0)], soldiers: 1);
        SceneObject turret = player.GetComponentInChildren<TowerSpec>()!.Turret!;
        Assert.False(turret.ActiveSelf);

        Touch(player, enemy);

        Assert.True(turret.ActiveSelf);
        // Height is dropped because only the heading counts; a dot product above 0.999 allows an
        // error of about 2.5 degrees.
        Vector3 towards = Vector3.Normalize((enemy.WorldPosition - player.WorldPosition).WithY(0f));
        Vector3 facing = turret.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(facing, towards) > 0.999f, $"the turret faces {facing}, the enemy lies along {towards}");
        Assert.True(sea.Host.RunUntil(() => BattleOf(player).BattleList.Count == 0, 60 * 30), "the battle was never decided");
        Assert.False(turret.ActiveSelf);
    }

    /// <summary>
    /// Puts a gun and a soldier into the scene without a ship, the soldier at the given distance
    /// along +x. One frame runs before Init is called on the gun.
    /// </summary>
    private static (StaticUnit Gun, Infantry Soldier) GunAndSoldier(TileFixture sea, float distance)
    {
        StaticUnit gun = sea.Scene.Add(GunTemplate.Build(0.5f).SceneObject).GetComponent<StaticUnit>()!;
        Infantry soldier = sea.Scene.Copy(SoldierTemplate.Template, new Vector3(distance, 0.5f, 0f), Quaternion.Identity).GetComponent<Infantry>()!;
        sea.Host.RunFrame();
        // Standing in no ship, the gun keeps its own shot damage: a ship's pool would take it over.
        gun.Init();
        return (gun, soldier);
    }

    [Fact]
    public void A_gun_kills_an_enemy_soldier_within_its_range_turning_to_it_and_firing()
    {
        var sea = new TileFixture();
        (StaticUnit gun, Infantry soldier) = GunAndSoldier(sea, 20f);
        // Collects each target the gun reports as finished; the comparison with a one-item list
        // below also fails if the event is raised twice.
        var ended = new List<Unit>();
        gun.OnAttackEnds += ended.Add;

        gun.SetAttackTarget(soldier);
        sea.Host.RunFrames(3);

        Assert.True(gun.Bullets.BulletParticleSystem!.IsPlaying);
        // Bullet lifetime grows with distance, so at 20 units it is 20 times the lifetime for one
        // metre, and the shots end about where the target stands.
        Assert.Equal(20f * TileSettings.Value.Gun.OneMeterLifetime, gun.Bullets.BulletParticleSystem.MaxLifetime, 0.01f);
        Vector3 swivelForward = gun.RotationObject!.TransformDirection(Vector3.UnitZ);
        Assert.True(swivelForward.X > 0.99f, $"the swivel faces {swivelForward}");
        Assert.True(sea.Host.RunUntil(() => soldier.Healty <= 0f, 60 * 20), "the soldier outlived the gun's fire");
        // The death is seen as soon as health reaches zero; one more frame lets the gun notice it
        // and end its attack.
        sea.Host.RunFrame();
        Assert.Equal([soldier], ended);
        Assert.Equal(UnitAction.Empty, gun.CurrentAction);
        Assert.False(gun.Bullets.BulletParticleSystem.IsPlaying);
    }

    [Fact]
    public void A_gun_ignores_a_soldier_beyond_its_range()
    {
        // One unit past the range read from the settings, so the test still holds when the range
        // is tuned.
        var sea = new TileFixture();
        (StaticUnit gun, Infantry soldier) = GunAndSoldier(sea, TileSettings.Value.Gun.Range + 1f);

        gun.SetAttackTarget(soldier);
        sea.Host.RunSeconds(5);

        Assert.Equal(soldier.HealtyScore, soldier.Healty);
        Assert.Equal(UnitAction.Empty, gun.CurrentAction);
    }

    [Fact]
    public void A_dead_gun_shows_its_death_for_two_seconds_before_it_is_hidden()
    {
        var sea = new TileFixture();
        (StaticUnit gun, _) = GunAndSoldier(sea, 5f);

        gun.Healty = 0f;
        // Looks 0.2 seconds before the delay ends and again 0.2 seconds after it, which pins the
        // moment of hiding without relying on an exact frame.
        sea.Host.RunSeconds(StaticUnit.HideDelay - 0.2);
        Assert.True(gun.SceneObject.ActiveSelf);
        sea.Host.RunSeconds(0.4);

        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_rearmed_while_it_waits_to_hide_and_killed_again_hides_a_full_wait_after_its_second_death()
    {
        var sea = new TileFixture();
        (StaticUnit gun, _) = GunAndSoldier(sea, 5f);

        gun.Healty = 0f;
        sea.Host.RunSeconds(1.0);
        gun.Rearm();
        gun.Healty = 0f;
        // By now HideDelay + 0.8 seconds have passed since the first death, but only HideDelay -
        // 0.2 since the second. A wait left over from the first death would already have hidden
        // the gun.
        sea.Host.RunSeconds(StaticUnit.HideDelay - 0.2);
        Assert.True(gun.SceneObject.ActiveSelf);
        sea.Host.RunSeconds(0.4);

        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_raised_guns_scores_are_what_it_adds_to_the_ships_pool()
    {
        var sea = new TileFixture();
        SetPlayerLevel(TileTemplates.Cannon, 3);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0)], soldiers: 2);
        // Both pools are read before the gun joins, so that its share can be checked as the
        // difference.
        float health = StatsOf(ship).Healty;
        float damage = StatsOf(ship).Damage;

        StaticUnit gun = TileOf<SpecWithStaticUnit>(sea.JoinNew(ship, TileTemplates.Cannon)).StaticInf!;

        // At level 3 the gun's health is one and a half times the value in the settings.
        Assert.Equal(TileSettings.Value.Gun.Healty * 1.5f, gun.HealtyScore, 4);
        Assert.Equal(health + gun.HealtyScore, StatsOf(ship).Healty, 3);
        Assert.Equal(damage + gun.DamageScore, StatsOf(ship).Damage, 3);
    }

    [Fact]
    public void A_plane_told_to_fight_mid_flight_stops_and_faces_the_enemy_then_flies_on_to_the_same_destination()
    {
        var sea = new TileFixture();
        AircraftController plane = sea.Float(TileTemplates.Aircraft, Vector3.Zero).GetComponent<AircraftController>()!;
        Assert.True(sea.Host.RunUntil(() => plane.IsFlying, 60 * 10), "the plane never took off");
        Vector3 destination = plane.Target!.LocalPosition;
        // One more frame carries the plane on its way, so the stopping place is taken in mid
        // flight.
        sea.Host.RunFrame();
        Vector3 stopped = plane.Aircraft!.LocalPosition;

        // The enemy is put at the plane's own height, so facing it is a level turn towards +x. It
        // is set before Fight, so that the target is known when the fight begins.
        plane.Enemy = new Vector3(30f, plane.Aircraft.Position.Y, 0f);
        plane.Fight = true;
        sea.Host.RunFrames(10);

        // Compared without tolerance: even a small drift over the ten frames would fail.
        Assert.Equal(stopped, plane.Aircraft.LocalPosition);
        Assert.True(plane.Aircraft.TransformDirection(Vector3.UnitZ).X > 0.99f);
        Assert.True(plane.Bullets!.ActiveSelf);
        plane.Fight = false;
        Assert.True(sea.Host.RunUntil(() => !plane.IsFlying, 60 * 10), "the flight never ended");
        Assert.Equal(destination, plane.Target.LocalPosition);
        Assert.True(Vector3.Distance(destination, plane.Aircraft.LocalPosition) < 1e-4f);
        Assert.False(plane.Bullets.ActiveSelf);
    }

    [Fact]
    public void Twelve_rafts_with_two_guns_and_a_tower_pool_more_damage_than_the_same_ship_without_them_and_beat_it()
    {
        var sea = new TileFixture();
        var tiles = new Dictionary<(int X, int Z), Template>
        {
            [(0, 0)] = TileTemplates.Cannon,
            [(3, 0)] = TileTemplates.Cannon,
            [(1, 2)] = TileTemplates.Tower,
        };
        Ship gunned = sea.Battle.AddPlayer(Vector3.Zero, s_twelveRafts, soldiers: 12, tiles);
        Ship plain = sea.Battle.AddEnemy(new Vector3(0f, 0f, 9f), s_twelveRafts, soldiers: 12);
        Assert.Equal(12, gunned.Rafts.Count);
        // The 12 soldiers and 3 static units make 15: the tower brings one static unit, as each
        // cannon does.
        Assert.Equal(15, UnitsOf(gunned).Units.Count);
        Assert.Equal(3, UnitsOf(gunned).Units.Count(u => u is StaticUnit));
        Assert.True(StatsOf(gunned).Damage > StatsOf(plain).Damage, $"pooled damage {StatsOf(gunned).Damage} against {StatsOf(plain).Damage}");
        Assert.True(StatsOf(gunned).Healty > StatsOf(plain).Healty);

        Touch(gunned, plain);
        // Runs one second past the time allowed for moving, so the soldiers have had their orders
        // when the guns are checked.
        sea.Host.RunSeconds(BattleSystem.c_timeToMove + 1);
        // The guns stay on their own rafts while the soldiers are sent across.
        Assert.All(UnitsOf(gunned).Units.OfType<StaticUnit>(), gun => Assert.Null(gun.CurrentContainer));
        Assert.Contains(UnitsOf(gunned).Units.OfType<StaticUnit>(), gun => gun.CurrentAction == gun.AttackAction);

        Assert.True(sea.Host.RunUntil(() => !plain.isEnable || !gunned.isEnable, 60 * 60), "the battle was never decided");
        Assert.True(gunned.isEnable);
        Assert.False(plain.isEnable);
        Assert.Empty(sea.Battle.Log.Errors);
    }
}
