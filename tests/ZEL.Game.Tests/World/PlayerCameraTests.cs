/*
 * Checks how the camera follows the player's ship: what it keeps in view, how it leans with the
 * steering and how it changes over for battles. Player builds the camera rig around a ship and
 * must be called first, because it fills the camera and control fields that the helpers read. The
 * tests then run the host until the view settles and inspect the target group, the live view or
 * the projected points. Play area size and global lock are static, so Dispose resets them after
 * each case.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.World;

namespace ZEL.Game.Tests.World;

public class PlayerCameraTests : IDisposable
{
    private readonly BattleFixture _battle = new();
    /// <summary>
    /// Null until Player has run, as is the control below; Brain and AssertInView depend on it.
    /// </summary>
    private Camera? _camera;
    private BattleCameraControl? _control;

    public void Dispose()
    {
        // These statics outlive the instance; without the reset, a play area of 60 set here would
        // reach whichever test runs next.
        MovementSystem.GlobalLock = true;
        MovementSystem.AreaSize = 0f;
    }

    private static (int X, int Z)[] Square(int rafts)
    {
        // The smallest square that holds all the rafts, filled row by row. For 30 rafts the root
        // is about 5.48, so the side is 6 and index 7 lands on cell (1, 1); 200 rafts give a side
        // of 15 and a last row of only 5.
        int side = (int)MathF.Ceiling(MathF.Sqrt(rafts));
        return Enumerable.Range(0, rafts).Select(i => (i % side, i / side)).ToArray();
    }

    /// <summary>The player's ship with the rig of the game's sea around it.</summary>
    private Ship Player(Vector3 position, (int X, int Z)[] cells, int soldiers = 4)
    {
        _camera = SeaStage.Camera(_battle.Scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 260f);
        SceneObject root = BattleShipTemplates.Player(cells, soldiers);
        root.Transform.Position = position;
        // The cameras are tied to the root before it joins the scene, and the root already has its
        // position, so the first frame sees the complete rig.
        _control = PlayerCameras.Add(_battle.Scene, _camera, root);
        _battle.Scene.Add(root);
        Ship ship = root.GetComponent<Ship>()!;
        _battle.Host.RunFrame();
        return ship;
    }

    private static TargetGroup GroupOf(Ship ship) => ship.GetSystem<CameraSystem>().GetGroup();

    private CameraBrain Brain => _camera!.GetComponent<CameraBrain>()!;

    private void AssertInView(Vector3 point, string what)
    {
        Vector3 viewport = _camera!.WorldToViewportPoint(point);
        // The depth check matters because a point behind the camera can still project to
        // coordinates between 0 and 1.
        Assert.True(viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f, $"{what} at {point} is out of view: {viewport}");
    }

    /// <summary>
    /// The sizes run from a tiny ship to a huge one, and the last case puts the huge one near a
    /// corner of the play area, where sea edge and ship compete for the view.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 0f)]
    [InlineData(30, 0f, 0f)]
    [InlineData(90, 20f, -15f)]
    [InlineData(200, 0f, 0f)]
    [InlineData(200, 55f, 55f)]
    public void The_view_keeps_the_whole_ship_in_sight_and_never_shows_the_edge_of_the_sea(int rafts, float x, float z)
    {
        MovementSystem.AreaSize = 60f;
        Ship ship = Player(new Vector3(x, 0f, z), Square(rafts), soldiers: 1);
        _battle.Host.RunSeconds(4);

        foreach (Raft raft in ship.Rafts)
        {
            // Corners are taken one unit to either side of the raft's centre and half a unit up.
            foreach (Vector3 corner in new[] { new Vector3(-1, 0.5f, -1), new Vector3(1, 0.5f, 1), new Vector3(-1, 0.5f, 1), new Vector3(1, 0.5f, -1) })
                AssertInView(raft.WorldPosition + corner, "A raft's corner");
        }
        // The sea is 600 units across about the middle: every corner of the view must meet it, inside the far plane.
        foreach (Vector2 corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            Ray ray = _camera!.ViewportPointToRay(corner);
            Assert.True(ray.Direction.Y < 0f, "The view looks above the horizon.");
            // Solves origin.Y + along * direction.Y = 0 for the sea plane: a camera 24 units up
            // with a direction of -0.8 meets it after 30 units. The check above rules out a
            // division by zero and a hit behind the camera.
            float along = -ray.Origin.Y / ray.Direction.Y;
            Vector3 onSea = ray.Origin + ray.Direction * along;
            // 300 is half the sea's width, measured from the middle.
            Assert.True(along < _camera.FarClipPlane && MathF.Abs(onSea.X) < 300f && MathF.Abs(onSea.Z) < 300f, $"The view's corner {corner} meets the sea at {onSea}, {along:F0} units away.");
        }
    }

    [Fact]
    public void A_joined_raft_fades_into_the_group_over_half_a_second()
    {
        Ship ship = Player(Vector3.Zero, [(0, 0), (1, 0)]);
        Raft loose = _battle.Sea.AddLooseRaft(new Vector3(0.3f, 0f, 6f));
        _battle.Host.RunFrame();
        ship.GetSystem<ConnectSystem>().RaftConnect(ship.Rafts[0], loose, loose.Init, withAnimation: false);

        // The same member object is read again after later frames, so the test needs its weight to
        // be updated in place.
        TargetGroupMember member = GroupOf(ship).Members.Single(m => m.Target == loose.Transform);
        Assert.Equal(CameraSystem.RaftRadius, member.Radius);
        Assert.InRange(member.Weight, 0f, 0.05f);
        _battle.Host.RunSeconds(0.25);
        // A quarter of a second is half the fade, so the weight should be about 0.5; the margins
        // here and below allow for whole frames, including a slight overshoot past 1.
        Assert.InRange(member.Weight, 0.4f, 0.6f);
        _battle.Host.RunSeconds(0.3);
        Assert.InRange(member.Weight, 1f, 1.05f);
    }

    /// <summary>
    /// The first three directions have length 1 and start in the middle. The last ship starts at
    /// 59.5, half a unit inside the edge at 60, and steers outwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(-0.6f, 0.8f, 0f, true)]
    [InlineData(1f, 0f, 59.5f, false)]
    public void The_view_leans_the_way_the_ship_is_steered_and_comes_back_to_the_middle_at_the_edge(float dx, float dz, float startX, bool leans)
    {
        MovementSystem.AreaSize = 60f;
        Ship ship = Player(new Vector3(startX, 0f, 0f), [(0, 0), (1, 0)]);
        CameraOffset offset = _battle.Scene.FindObjectOfType<CameraOffset>()!;
        // The direction is given while the system is switched off, so the lean has to follow the
        // steering alone.
        ship.GetSystem<MovementSystem>().Enable = false;
        ship.GetSystem<MovementSystem>().Direction = new Vector3(dx, 0f, dz);
        _battle.Host.RunSeconds(8);

        if (!leans)
        {
            Assert.Equal(Vector3.Zero, offset.Offset);
            return;
        }
        // On screen the lean points where the ship is steered: right is the view's right, forward is up.
        Vector3 along = offset.Transform.Right * offset.Offset.X + Vector3.Normalize(offset.Transform.Forward.WithY(0f)) * offset.Offset.Y;
        // A full lean is two units long: steering (-0.6, 0.8) should give about (-1.2, 1.6). The
        // view's forward was flattened and normalised first, because a camera looking down has a
        // shortened forward in the sea plane.
        Assert.Equal(2f * dx, along.X, 1);
        Assert.Equal(2f * dz, along.Z, 1);
    }

    [Fact]
    public void A_battle_hands_the_view_to_the_battle_camera_framing_the_enemy_rafts_and_its_end_brings_the_standard_one_back()
    {
        Ship player = Player(Vector3.Zero, BattleFixture.SixRafts, soldiers: 6);
        Ship first = _battle.AddEnemy(new Vector3(7f, 0f, 0f), BattleFixture.ThreeRafts, soldiers: 1);
        Ship second = _battle.AddEnemy(new Vector3(-7f, 0f, 0f), BattleFixture.ThreeRafts, soldiers: 1);
        TargetGroup group = GroupOf(player);
        VirtualCamera standard = _control!.standartCamera!;
        Assert.Same(standard, Brain.LiveView);

        BattleFixture.Touch(player, first);
        _battle.Host.RunFrame();
        Assert.Same(_control._battleCamera, Brain.LiveView);
        Assert.False(standard.SceneObject.ActiveSelf);
        // FindMember answers -1 for a target outside the group: the enemy is framed through its
        // rafts, not through its own transform.
        Assert.Equal(-1, group.FindMember(first.Transform));
        Assert.All(first.Rafts, r => Assert.Equal(1f, group.Members[group.FindMember(r.Transform)].Radius));
        Assert.All(player.Rafts, r => Assert.Equal(BattleCamera.FightingRadius, group.Members[group.FindMember(r.Transform)].Radius));

        // A second battle frames the new enemy's rafts; the first one's stay in the group.
        BattleFixture.Touch(player, second);
        _battle.Host.RunFrame();
        // The current tiles list only the newest enemy's rafts, in the ship's own order, although
        // the group still holds both enemies.
        Assert.Equal(second.Rafts.Select(r => r.Transform), _control.CurrentBattleTiles);
        Assert.All(first.Rafts, r => Assert.True(group.FindMember(r.Transform) >= 0));

        // Only the second battle ends here. That already switches the standard camera's object
        // back on and drops the second enemy's rafts, but the player's rafts keep their fighting
        // radius because the first battle goes on.
        BattleFixture.BattleOf(player).EndBattle(BattleFixture.BattleOf(second));
        _battle.Host.RunFrame();
        Assert.True(standard.SceneObject.ActiveSelf);
        Assert.All(second.Rafts, r => Assert.Equal(-1, group.FindMember(r.Transform)));
        Assert.All(player.Rafts, r => Assert.Equal(BattleCamera.FightingRadius, group.Members[group.FindMember(r.Transform)].Radius));

        BattleFixture.BattleOf(player).EndBattle(BattleFixture.BattleOf(first));
        // Two seconds let the blend back to the standard view finish before it is checked.
        _battle.Host.RunSeconds(2);
        Assert.Same(standard, Brain.LiveView);
        Assert.False(Brain.IsBlending);
        Assert.All(player.Rafts, r => Assert.Equal(CameraSystem.RaftRadius, group.Members[group.FindMember(r.Transform)].Radius));
    }
}
