/*
 * Covers what keeps a boss out of battle and how its arrival is shown. A boss can be held by
 * BossPowerShild, which counts fallen towers, and by BossBattleLockSpec, which UnlockerBattle
 * releases; BattleSystem.Enable turns true once neither holds it. The early tests build a lone
 * boss with AddBoss and Shield, while the later ones load a whole fleet with AddFleet, usually
 * after Rig has set up a camera and a player view. State is mostly checked after a frame, because
 * the shield takes effect on the boss's battle during frames.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.World;

namespace ZEL.Game.Tests.Boss;

public class BossModuleTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    /// <summary>
    /// Both values are static and outlive the test, so they are put back to a locked, zero-sized
    /// sea for whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        MovementSystem.GlobalLock = true;
        MovementSystem.AreaSize = 0f;
    }

    /// <summary>
    /// The boss does not wander, so it stays at the given position. The frame lets its systems
    /// start before the caller adds a shield or reads its battle state.
    /// </summary>
    private Ship AddBoss(IEnumerable<Type> systems, Vector3 position)
    {
        SceneObject root = BattleShipTemplates.Enemy("Boss", BattleFixture.SixRafts, 2, systems, wanders: false);
        root.Transform.Position = position;
        _battle.Scene.Add(root);
        _battle.Host.RunFrame();
        return root.GetComponent<Ship>()!;
    }

    /// <summary>
    /// The shield object sits at the boss's own origin because its world position is not kept. The
    /// component joins a ship that is already running, so callers run a frame before they expect it
    /// to hold the boss back.
    /// </summary>
    private static BossPowerShild Shield(Ship boss, int towers, out SceneObject shieldObject)
    {
        shieldObject = new SceneObject("Shield");
        shieldObject.Transform.SetParent(boss.Transform, worldPositionStays: false);
        return boss.SceneObject.AddComponent(new BossPowerShild { _shild = shieldObject, PowerTowerCount = towers });
    }

    [Fact]
    public void A_boss_with_two_towers_cannot_fight_until_both_have_fallen_and_the_second_hides_the_shield()
    {
        Ship player = _battle.AddPlayer(Vector3.Zero, BattleFixture.SixRafts, soldiers: 6);
        Ship boss = AddBoss(BattleShipTemplates.EnemySystems(BattleShipTemplates.Fate.Sinks), new Vector3(7f, 0f, 0f));
        BossPowerShild shield = Shield(boss, 2, out SceneObject shieldObject);
        _battle.Host.RunFrame();
        BattleSystem battle = BattleFixture.BattleOf(boss);
        Assert.False(battle.Enable);
        // Touching is what starts a battle elsewhere, so the empty list shows that the contact is
        // refused and not merely late.
        BattleFixture.Touch(player, boss);
        Assert.Empty(battle.BattleList);

        shield.Unlock();
        _battle.Host.RunFrame();
        Assert.False(battle.Enable);
        Assert.True(shieldObject.ActiveSelf);

        // The last Unlock hides the shield inside the call, whereas the battle is checked after
        // one more frame.
        shield.Unlock();
        Assert.False(shieldObject.ActiveSelf);
        _battle.Host.RunFrame();
        Assert.True(battle.Enable);
        BattleFixture.Touch(player, boss);
        Assert.Single(battle.BattleList);
    }

    /// <summary>
    /// Runs both orders of release, since neither the lock nor the shield may open the battle while
    /// the other still holds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_and_shielded_boss_fights_only_once_both_let_it(bool lockFirst)
    {
        Ship boss = AddBoss(BossTemplates.BossSystems, new Vector3(7f, 0f, 0f));
        var unlocker = boss.SceneObject.AddComponent<UnlockerBattle>();
        BossPowerShild shield = Shield(boss, 1, out _);
        _battle.Host.RunFrame();
        BattleSystem battle = BattleFixture.BattleOf(boss);
        Assert.False(battle.Enable);

        if (lockFirst)
            unlocker.Unlock();
        else
            shield.Unlock();
        _battle.Host.RunFrames(2);
        Assert.False(battle.Enable);

        if (lockFirst)
            shield.Unlock();
        else
            unlocker.Unlock();
        _battle.Host.RunFrame();
        Assert.True(battle.Enable);
        // The extra frames would reveal a lock or shield that closes the battle again after its
        // release.
        _battle.Host.RunFrames(3);
        Assert.True(battle.Enable);
    }

    /// <summary>
    /// Without a shield the release works inside the Unlock call, so no frame is run before the
    /// check.
    /// </summary>
    [Fact]
    public void A_lock_alone_holds_the_boss_out_of_battle_until_it_is_released()
    {
        Ship boss = AddBoss(BossTemplates.BossSystems, new Vector3(7f, 0f, 0f));
        BattleSystem battle = BattleFixture.BattleOf(boss);
        Assert.False(battle.Enable);
        _battle.Host.RunFrames(3);
        Assert.False(battle.Enable);

        boss.SceneObject.AddComponent<UnlockerBattle>().Unlock();
        Assert.True(battle.Enable);
        Assert.False(boss.GetSystem<BossBattleLockSpec>().IsLocked);
    }

    /// <summary>
    /// The bar's full value is the highest health seen, but at least 1, and the scale is health
    /// divided by it, held between 0 and 1. Health rising from 40 to 60 makes 60 the new full; 0.25
    /// against a start of 0.5 is measured against 1 and gives 0.25; a start of 0 gives 0 / 1
    /// instead of a division by zero; -10 gives 0.
    /// </summary>
    [Theory]
    [InlineData(40f, 20f, 0.5f, 40f)]
    [InlineData(40f, 60f, 1f, 60f)]
    [InlineData(0.5f, 0.25f, 0.25f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(40f, -10f, 0f, 40f)]
    public void The_health_bar_shows_health_against_the_most_seen_and_stays_between_empty_and_full(float start, float later, float scale, float full)
    {
        Ship boss = AddBoss(BattleShipTemplates.EnemySystems(BattleShipTemplates.Fate.Sinks), new Vector3(7f, 0f, 0f));
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(boss.Transform, worldPositionStays: false);
        var bar = boss.SceneObject.AddComponent(new BossHpBar { _barRect = fill.Transform });
        _battle.Host.RunFrame();
        CountStats stats = BattleFixture.StatsOf(boss);
        // The health has to be set before StartHpCheck, which takes its starting value from the
        // ship.
        stats.Healty = start;
        bar.StartHpCheck(boss);

        stats.Healty = later;
        _battle.Host.RunFrame();

        Assert.Equal(full, bar.StartHp, 3);
        Assert.Equal(new Vector3(scale, 1f, 1f), fill.Transform.LocalScale);
    }

    /// <summary>
    /// The line begins 3 units above the tower, at 0.5 + 3 = 3.5, and its middle point is the
    /// average of both ends: x (2 + 10) / 2 = 6, y (3.5 + 0) / 2 = 1.75 and z (4 - 4) / 2 = 0. Its
    /// colour comes from the material.
    /// </summary>
    [Fact]
    public void A_shield_line_runs_from_above_its_tower_through_the_middle_to_its_target()
    {
        SceneObject tower = _battle.Scene.Create("Tower");
        tower.Transform.Position = new Vector3(2f, 0.5f, 4f);
        SceneObject target = _battle.Scene.Create("Target");
        target.Transform.Position = new Vector3(10f, 0f, -4f);
        var line = tower.AddComponent(new LineRenderer());
        tower.AddComponent(new ShieldLine { Target = target, lineRenderer = line, material = new Material("Beam", Color.FromHex("#00FFFF")) });
        _battle.Host.RunFrame();

        Assert.Equal([new Vector3(2f, 3.5f, 4f), new Vector3(6f, 1.75f, 0f), new Vector3(10f, 0f, -4f)], line.Positions.ToArray());
        Assert.Equal(Color.FromHex("#00FFFF"), line.Color);
    }

    /// <summary>
    /// Describes a boss of two by two rafts with single-raft escorts spaced 8 units apart: the
    /// first at x 8, the second at x 16, both at z -6.
    /// </summary>
    private static GuardedBossSettings Guarded(int escorts) => new(
        0f, 0f, 20f,
        new BossShipSettings([[0, 0], [1, 0], [0, 1], [1, 1]], 2),
        Enumerable.Range(0, escorts).Select(i => new BossShipSettings([[0, 0]], 1, X: 8f * (i + 1), Z: -6f)).ToArray());

    /// <summary>
    /// The frame at the end makes the player's view live before a fleet arrives, which the cut to
    /// the boss depends on.
    /// </summary>
    private (CameraBrain Brain, VirtualCamera Player) Rig(int playerPriority)
    {
        Camera camera = SeaStage.Camera(_battle.Scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 260f);
        var brain = camera.SceneObject.AddComponent(new CameraBrain { BlendTime = 0.5f });
        VirtualCamera player = _battle.Scene.Create("Player View").AddComponent(new VirtualCamera { Priority = playerPriority });
        _battle.Host.RunFrame();
        return (brain, player);
    }

    /// <summary>
    /// The view is looked up with inactive objects included because the fleet is switched on later.
    /// SetActive comes after the fleet has joined the scene, and the frame then lets the cut begin.
    /// </summary>
    private SceneObject AddFleet(GuardedBossSettings settings, int bossPriority, out VirtualCamera bossView)
    {
        ViewSettings view = CameraSettings.Content.Boss with { Priority = bossPriority };
        SceneObject fleet = BossTemplates.Fleet(settings, view);
        bossView = fleet.GetComponentInChildren<VirtualCamera>(includeInactive: true)!;
        _battle.Scene.Add(fleet);
        fleet.SetActive(true);
        _battle.Host.RunFrame();
        return fleet;
    }

    /// <summary>
    /// During the cut the boss view is put one above the player's priority. Afterwards it gets the
    /// lower of its own priority and one below the player's: with 4 and 4 it goes to 5 and then 3,
    /// with 10 and 1 to 11 and then back to 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 5)]
    [InlineData(4, 4)]
    public void The_cut_shows_the_boss_for_three_seconds_and_always_returns_to_the_player(int playerPriority, int bossPriority)
    {
        var (brain, player) = Rig(playerPriority);
        AddFleet(Guarded(1), bossPriority, out VirtualCamera bossView);

        Assert.Same(bossView, brain.LiveView);
        Assert.Equal(playerPriority + 1, bossView.Priority);
        // The checks at 2.9 and 3.1 seconds enclose the end of the three-second cut.
        _battle.Host.RunSeconds(2.9);
        Assert.Same(bossView, brain.LiveView);

        _battle.Host.RunSeconds(0.2);
        Assert.Same(player, brain.LiveView);
        Assert.Equal(Math.Min(bossPriority, playerPriority - 1), bossView.Priority);
        _battle.Host.RunSeconds(1);
        Assert.Same(player, brain.LiveView);
    }

    /// <summary>
    /// The group has to list the ship's children in their own order, with equal weight and no
    /// radius. The camera view must not be a member, or it would be framing itself.
    /// </summary>
    [Fact]
    public void The_boss_view_frames_every_child_of_the_boss_ship()
    {
        Rig(10);
        SceneObject fleet = AddFleet(Guarded(1), 1, out VirtualCamera bossView);
        Ship boss = fleet.GetComponentInChildren<BossPowerShild>()!.GetComponent<Ship>()!;
        TargetGroup group = bossView.GetComponent<CameraFollow>()!.Group!;

        Assert.Equal(boss.Transform.Children, group.Members.Select(m => m.Target));
        Assert.All(group.Members, m => Assert.Equal((1f, 0f), (m.Weight, m.Radius)));
        Assert.DoesNotContain(bossView.Transform, group.Members.Select(m => m.Target));
    }

    /// <summary>
    /// The brain has no view to return to when the fleet arrives, so the boss view keeps its
    /// priority of 3 and simply stays live.
    /// </summary>
    [Fact]
    public void Without_a_live_view_there_is_no_cut()
    {
        Camera camera = SeaStage.Camera(_battle.Scene, Vector3.One, Vector3.Zero, 50f, 260f);
        camera.SceneObject.AddComponent(new CameraBrain());
        AddFleet(Guarded(1), 3, out VirtualCamera bossView);
        _battle.Host.RunSeconds(4);

        Assert.Equal(3, bossView.Priority);
        Assert.Same(bossView, camera.GetComponent<CameraBrain>()!.LiveView);
    }

    [Fact]
    public void Each_sunk_escort_takes_its_tower_and_a_share_of_the_shield_and_the_last_one_opens_the_lock()
    {
        Rig(10);
        SceneObject fleet = AddFleet(Guarded(2), 1, out _);
        BossPowerShild shield = fleet.GetComponentInChildren<BossPowerShild>()!;
        Ship boss = shield.GetComponent<Ship>()!;
        // The boss is a Ship too and turns up in the same search, so it is taken out to leave the
        // escorts.
        Ship[] escorts = fleet.GetComponentsInChildren<Ship>().Where(s => s != boss).ToArray();
        Assert.Equal(2, escorts.Length);
        Assert.True(shield._shild!.ActiveSelf);

        // Disabling an escort stands for its sinking. The first brings the tower count from 2 to 1
        // and removes that escort's line; the second hides the shield and releases the lock.
        escorts[0].Disable();
        _battle.Host.RunFrame();
        Assert.Equal(1, shield.PowerTowerCount);
        Assert.Null(escorts[0].GetComponentInChildren<ShieldLine>());
        Assert.NotNull(escorts[1].GetComponentInChildren<ShieldLine>());
        Assert.True(boss.GetSystem<BossBattleLockSpec>().IsLocked);
        Assert.False(BattleFixture.BattleOf(boss).Enable);

        escorts[1].Disable();
        _battle.Host.RunFrame();
        Assert.False(shield._shild.ActiveSelf);
        Assert.False(boss.GetSystem<BossBattleLockSpec>().IsLocked);
        Assert.True(BattleFixture.BattleOf(boss).Enable);

        // Beaten, the boss takes its health bar away with it.
        SceneObject bar = boss.Transform.Find("Health Bar")!.SceneObject;
        Assert.True(bar.ActiveSelf);
        boss.Disable();
        Assert.False(bar.ActiveSelf);
    }

    /// <summary>
    /// Here the contact comes from the ship's own movement and the physics, not from the Touch
    /// helper, so steering and collision are part of what is tested.
    /// </summary>
    [Fact]
    public void A_ship_sailing_into_a_shielded_boss_only_bumps_it_and_one_sailing_into_the_released_boss_fights_it()
    {
        Rig(10);
        SceneObject fleet = AddFleet(Guarded(1) with { Z = 9f }, 1, out _);
        Ship boss = fleet.GetComponentInChildren<BossPowerShild>()!.GetComponent<Ship>()!;
        Ship escort = fleet.GetComponentsInChildren<Ship>().Single(s => s != boss);
        Ship player = _battle.AddPlayer(new Vector3(0f, 0f, 0f), BattleFixture.ThreeRafts, soldiers: 6);
        MovementSystem steering = player.GetSystem<MovementSystem>();
        steering.Direction = Vector3.UnitZ;
        _battle.Host.RunSeconds(2);
        Assert.Empty(BattleFixture.BattleOf(boss).BattleList);

        // Back off, let the escort fall, and sail in again.
        steering.Direction = -Vector3.UnitZ;
        // Sailing back for a second separates the ships, so that the return is a new contact after
        // the release.
        _battle.Host.RunSeconds(1);
        escort.Disable();
        steering.Direction = Vector3.UnitZ;
        _battle.Host.RunSeconds(2);
        Assert.Single(BattleFixture.BattleOf(boss).BattleList);
    }
}
