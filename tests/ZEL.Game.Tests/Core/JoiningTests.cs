/*
 * Tests how ConnectSystem attaches a loose raft to a ship: where it snaps, which sides close and
 * what happens to contact bodies and size. Joins are started in two ways. RaftConnect without
 * animation finishes inside the call, so results are read at once; ship.OnRaftConnect imitates a
 * contact and starts an animated pull-in that needs frames to finish. While it lasts IsConnecting
 * is set on the rafts involved, and further contacts with them are dropped.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Core;

public class JoiningTests
{
    private readonly SeaFixture _sea = new();

    /// <summary>
    /// A side counts as open when it is both initialised and switched on; either alone is not
    /// enough.
    /// </summary>
    private static bool IsOpen(RaftSide side) => side.IsInit && side.SceneObject.ActiveSelf;

    /// <summary>
    /// Compares directions, not positions: the side facing that way gives a dot product near 1, its
    /// neighbours about 0 and the opposite one -1. Single throws if no side or more than one
    /// matches.
    /// </summary>
    private static RaftSide SideTowards(Raft raft, Vector3 direction) =>
        raft.Sides.Single(s => Vector3.Dot(Vector3.Normalize(s.LocalPosition), direction) > 0.9f);

    [Fact]
    public void A_join_without_animation_completes_inside_the_call_and_closes_every_side_facing_a_neighbour()
    {
        // An L of three rafts; the new raft fills the corner at (1, 1), touching (0, 1) and (1, 0) but not (0, 0).
        Ship ship = _sea.AddShip((0, 0), (1, 0), (0, 1));
        _sea.Host.RunFrame();
        Raft below = SeaFixture.RaftAt(ship, 1, 0);
        // The loose raft lies well away from its final cell. Seen from the ship's raft at (2, 0,
        // 0) its offset is (0.3, 0, 5), mostly along z, so it lands one raft further that way, at
        // (2, 0, 2).
        Raft loose = _sea.AddLooseRaft(new Vector3(2.3f, 0, 5f));
        bool called = false;

        // No frame runs between this call and the checks, so the callback, the new parent and the
        // closed sides must all be in place when it returns.
        ship.GetSystem<ConnectSystem>().RaftConnect(below, loose, () => called = true, withAnimation: false);

        Assert.True(called);
        Assert.Contains(loose, ship.Rafts);
        Assert.Equal(new Vector3(2, 0, 2), loose.Position);
        Assert.Same(ship.Transform, loose.Transform.Parent);
        Assert.False(loose.IsConnecting || below.IsConnecting);
        Raft left = SeaFixture.RaftAt(ship, 0, 1);
        Raft corner = SeaFixture.RaftAt(ship, 0, 0);
        Assert.False(SideTowards(loose, -Vector3.UnitZ).SceneObject.ActiveSelf);
        Assert.False(SideTowards(loose, -Vector3.UnitX).SceneObject.ActiveSelf);
        Assert.False(SideTowards(below, Vector3.UnitZ).SceneObject.ActiveSelf);
        Assert.False(SideTowards(left, Vector3.UnitX).SceneObject.ActiveSelf);
        Assert.True(corner.Sides.Count(IsOpen) == 2, "the diagonal raft keeps its two outer sides");
        Assert.Same(below.OnRaftCollide, loose.OnRaftCollide);
        Assert.Equal((2, 2), (ship.SizeShipX, ship.SizeShipZ));
    }

    /// <summary>
    /// The new place is the ship's raft plus one raft size of 2, then rounded: 0.5 gives 2.5 and so
    /// 2, 1.5 gives 3.5 and so 4, and -4.5 gives -2.5 and so -2. The loose raft's own distance of
    /// 2.2 plays no part, since 0.5 + 2.2 = 2.7 would round to 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1.5f, 4f)]
    [InlineData(-4.5f, -2f)]
    [InlineData(0.3f, 2f)]
    public void The_joined_raft_snaps_to_whole_units_halves_to_even(float selfX, float expectedX)
    {
        Ship ship = _sea.AddShip((0, 0));
        _sea.Host.RunFrame();
        Raft self = ship.Rafts[0];
        self.Transform.LocalPosition = new Vector3(selfX, 0, 0);
        Raft loose = _sea.AddLooseRaft(new Vector3(selfX + 2.2f, 0, 0));

        ship.GetSystem<ConnectSystem>().RaftConnect(self, loose, null, withAnimation: false);

        Assert.Equal(new Vector3(expectedX, 0, 0), loose.Position);
    }

    [Fact]
    public void A_loose_raft_touching_two_ship_rafts_at_once_is_pulled_in_once_and_contacts_during_the_join_are_dropped()
    {
        Ship ship = _sea.AddShip((0, 0), (1, 0));
        _sea.Host.RunFrame();
        Raft first = SeaFixture.RaftAt(ship, 0, 0);
        Raft second = SeaFixture.RaftAt(ship, 1, 0);
        // At x 1 the loose raft lies midway between both ship rafts, so either contact could claim
        // it. The first one does, which puts it at (0, 0, 2), diagonal to the second raft.
        Raft loose = _sea.AddLooseRaft(new Vector3(1f, 0, 2.2f));
        _sea.Host.RunFrame();

        ship.OnRaftConnect!(first, loose);
        ship.OnRaftConnect!(second, loose);
        Assert.True(loose.IsConnecting);
        Assert.Equal(ConnectSystem.ConnectTrigger, loose.Animator!.CurrentState);
        Assert.True(IsOpen(SideTowards(second, Vector3.UnitZ)), "the second contact was dropped");

        _sea.Host.RunUntil(() => !loose.IsConnecting, 30, "the raft never finished joining");
        Assert.Equal(3, ship.Rafts.Count);
        Assert.Equal(new Vector3(0, 0, 2), loose.Position);
        Assert.True(loose.IsInit, "the contact join initialises the new raft");
        Assert.True(IsOpen(SideTowards(second, Vector3.UnitZ)), "the raft diagonal to the new one keeps its side");
    }

    /// <summary>
    /// The pull-in must still run after 14 frames and be over after 16. At 50 frames a second that
    /// is about 0.3 seconds. The pop enlarges the raft for a moment and has to end at a scale of
    /// exactly one.
    /// </summary>
    [Fact]
    public void The_pull_in_takes_about_a_third_of_a_second_and_ends_with_a_pop()
    {
        Ship ship = _sea.AddShip((0, 0));
        _sea.Host.RunFrame();
        Raft loose = _sea.AddLooseRaft(new Vector3(0, 0, 2.3f));
        ship.OnRaftConnect!(ship.Rafts[0], loose);

        _sea.Host.RunFrames(14);
        Assert.True(loose.IsConnecting);
        _sea.Host.RunFrames(2);
        Assert.False(loose.IsConnecting);
        Assert.True(loose.Transform.LocalScale.X > 1f, "the new raft pops");
        _sea.Host.RunFrames(10);
        Assert.Equal(Vector3.One, loose.Transform.LocalScale);
    }

    /// <summary>
    /// The raft is destroyed three frames into its pull-in. If the ship's raft stayed marked as
    /// connecting or its side stayed closed, it could take no other raft there, so a second one is
    /// joined at the same spot.
    /// </summary>
    [Fact]
    public void A_pull_in_cut_short_by_the_loose_raft_vanishing_frees_the_ships_raft()
    {
        Ship ship = _sea.AddShip((0, 0));
        _sea.Host.RunFrame();
        Raft self = ship.Rafts[0];
        RaftSide front = SideTowards(self, Vector3.UnitZ);
        Raft loose = _sea.AddLooseRaft(new Vector3(0, 0, 2.3f));
        ship.OnRaftConnect!(self, loose);
        _sea.Host.RunFrames(3);

        loose.SceneObject.Destroy();
        _sea.Host.RunFrames(3);

        Assert.False(self.IsConnecting);
        Assert.True(IsOpen(front));
        Raft next = _sea.AddLooseRaft(new Vector3(0, 0, 2.3f));
        ship.OnRaftConnect!(self, next);
        _sea.Host.RunUntil(() => ship.Rafts.Contains(next), 30, "the next raft was never joined");
    }

    /// <summary>
    /// The centre raft has a neighbour on all four sides, so nothing loose can reach it from
    /// outside, while the edge raft must keep listening.
    /// </summary>
    [Fact]
    public void Interior_rafts_switch_off_their_contact_body_and_connector_unless_physics_optimisation_is_off()
    {
        Ship ship = _sea.AddShip((0, 0), (1, 0), (-1, 0), (0, 1), (0, -1));
        _sea.Host.RunFrame();
        Raft centre = SeaFixture.RaftAt(ship, 0, 0);
        Raft edge = SeaFixture.RaftAt(ship, 1, 0);

        Assert.False(centre.RaftCollider!.Enabled);
        Assert.False(centre.RaftConnector!.SceneObject.ActiveSelf);
        Assert.True(edge.RaftCollider!.Enabled);
        Assert.True(edge.RaftConnector!.SceneObject.ActiveSelf);

        // A separate sea keeps the two ships apart. NoOptimizePhysics is set before the first
        // frame because that is when the interior rafts are switched off.
        var other = new SeaFixture();
        Ship keeper = other.AddShip((0, 0), (1, 0), (-1, 0), (0, 1), (0, -1));
        keeper.NoOptimizePhysics = true;
        other.Host.RunFrame();
        Assert.True(SeaFixture.RaftAt(keeper, 0, 0).RaftCollider!.Enabled);
    }

    [Fact]
    public void With_the_connector_disabled_both_rafts_of_a_join_keep_their_connectors_which_then_stay_alone()
    {
        Ship ship = _sea.AddShip((0, 0));
        ship.DisableRaftConnector = true;
        _sea.Host.RunFrame();
        Raft self = ship.Rafts[0];
        Raft loose = _sea.AddLooseRaft(new Vector3(2.2f, 0, 0));

        // Init is handed over as the callback, so the new raft is initialised as soon as the join
        // completes.
        ship.GetSystem<ConnectSystem>().RaftConnect(self, loose, loose.Init, withAnimation: false);
        Assert.True(self.RaftConnector!.SceneObject.ActiveSelf && loose.RaftConnector!.SceneObject.ActiveSelf);

        // Closing all sides by hand makes a lone raft look like an interior one. CheckRaftCollider
        // then switches off its contact body but, with DisableRaftConnector set, leaves the
        // connector as it is.
        foreach (RaftSide side in self.Sides)
            side.Disable();
        self.CheckRaftCollider();
        Assert.True(self.RaftConnector!.SceneObject.ActiveSelf);
        Assert.False(self.RaftCollider!.Enabled);
    }

    [Fact]
    public void The_size_of_a_ship_counts_whole_rafts_even_when_its_first_raft_is_interior()
    {
        Ship ship = _sea.AddShip((0, 0), (1, 0), (-1, 0), (0, 1));
        _sea.Host.RunFrame();
        // The ship already spans three rafts by two, but the size still reads (1, 1) here; the
        // full size is expected after the join below.
        Assert.Equal((1, 1), (ship.SizeShipX, ship.SizeShipZ));
        Raft first = ship.Rafts[0];
        Raft below = SeaFixture.RaftAt(ship, 0, 0);
        Raft loose = _sea.AddLooseRaft(new Vector3(0, 0, -2.2f));

        // The new raft takes the last free side of the raft at the origin, whose contact body is
        // then switched off. The size must still count it: x and z both run from -1 to 1, which
        // makes 3 by 3.
        ship.GetSystem<ConnectSystem>().RaftConnect(below, loose, loose.Init, withAnimation: false);

        Assert.False(SeaFixture.RaftAt(ship, 0, 0).RaftCollider!.Enabled);
        Assert.Equal((3, 3), (ship.SizeShipX, ship.SizeShipZ));
        Assert.NotNull(first);
    }
}
