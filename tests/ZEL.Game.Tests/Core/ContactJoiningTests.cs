using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Core;

/// <summary>Joins that come about through the physics: a ship sailing into a loose raft, a raft lying against it.</summary>
public class ContactJoiningTests
{
    private readonly SeaFixture _sea = new();

    public ContactJoiningTests()
    {
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 100f;
    }

    [Fact]
    public void A_ship_sailing_into_a_loose_raft_pulls_it_in_and_snaps_it_on()
    {
        Ship ship = _sea.AddShip((0, 0));
        Raft loose = _sea.AddLooseRaft(new Vector3(0, 0, 6f));
        _sea.Host.RunFrame();
        ship.GetSystem<MovementSystem>().Direction = Vector3.UnitZ;

        _sea.Host.RunUntil(() => ship.Rafts.Contains(loose) && !loose.IsConnecting, 200, "the raft was never joined");

        Assert.True(loose.IsInit);
        Assert.Same(ship.Transform, loose.Transform.Parent);
        Vector3 offset = loose.Position - ship.Rafts[0].Position;
        Assert.Equal(RaftTemplate.Size, offset.Length(), 3);
        Assert.Equal(Vector3.Zero, offset - VectorMath.Round(offset));
    }

    [Fact]
    public void A_loose_raft_whose_first_touch_was_dropped_during_a_join_is_offered_again_by_its_pulsing_connector()
    {
        Ship ship = _sea.AddShip((0, 0));
        _sea.Host.RunFrame();
        Raft self = ship.Rafts[0];
        Raft first = _sea.AddLooseRaft(new Vector3(0, 0, RaftTemplate.Size + 0.1f));
        _sea.Host.RunUntil(() => self.IsConnecting, 10, "the raft never began joining");

        // It touches the ship's raft while that raft is busy joining the first one: the touch is dropped.
        Raft second = _sea.AddLooseRaft(new Vector3(RaftTemplate.Size + 0.1f, 0, 0));
        _sea.Host.RunFrames(2);
        Assert.False(second.IsConnecting);

        _sea.Host.RunUntil(() => ship.Rafts.Contains(first) && ship.Rafts.Contains(second), 150, "the second raft was never offered again");
    }

    [Fact]
    public void The_rafts_of_a_grown_ship_that_lie_inside_it_take_no_part_in_the_contacts()
    {
        Ship ship = _sea.AddShip((0, 0), (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1));
        _sea.Host.RunFrame();

        Raft centre = SeaFixture.RaftAt(ship, 0, 0);
        Assert.False(centre.RaftCollider!.Enabled);
        Assert.False(centre.RaftConnector!.SceneObject.ActiveInHierarchy);
        Assert.All(centre.Sides, side => Assert.False(side.SceneObject.ActiveInHierarchy));
        // Each outer raft listens only on the sides that face the open sea.
        Raft corner = SeaFixture.RaftAt(ship, 1, 1);
        Assert.Equal(2, corner.Sides.Count(s => s.IsInit));
    }

    /// <summary>
    /// A loose raft can end up under the ship: the ship pulled another raft onto the place where it lay, while
    /// the raft it touched was busy. Every ship raft around it faces it with a closed side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.6f, 0.8f)]
    public void A_ship_with_a_loose_raft_under_it_takes_the_raft_and_sails_on(float x, float z)
    {
        Ship ship = _sea.AddShip((0, 0), (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1));
        _sea.Host.RunFrame();
        Raft under = _sea.AddLooseRaft(SeaFixture.RaftAt(ship, 0, 0).WorldPosition);
        _sea.Host.RunFrames(2);

        Vector3 start = ship.WorldPosition;
        ship.GetSystem<MovementSystem>().Direction = new Vector3(x, 0, z);
        _sea.Host.RunFrames(50);

        Assert.Contains(under, ship.Rafts);
        Assert.True(Vector3.Distance(start, ship.WorldPosition) > 2f, $"the ship moved only from {start} to {ship.WorldPosition}");
        Vector3 cell = under.Position / RaftTemplate.Size;
        Assert.Equal(VectorMath.Round(cell), cell);
        Assert.Single(ship.Rafts, r => r.Position == under.Position);
    }
}
