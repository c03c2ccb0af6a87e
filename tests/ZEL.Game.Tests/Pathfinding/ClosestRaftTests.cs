namespace ZEL.Game.Tests.Pathfinding;

using System.Numerics;
using ZEL.Core;
using ZEL.Pathfinding;

public class ClosestRaftTests
{
    // Three rafts in a row; the ship lies at (30, 0, -10), so they stand at world x 30, 32 and 34.
    private readonly ShipGridFixture _ship = new((0, 0), (1, 0), (2, 0));

    private FindClosestRaftSystem Finder => _ship.Ship.GetSystem<FindClosestRaftSystem>();

    private static Vector3 World(float x) => new(x, 0, -10);

    [Fact]
    public void A_point_within_one_unit_of_the_last_gets_the_last_answer_while_the_condition_still_accepts_it()
    {
        Raft first = _ship.RaftAt(0, 0);
        Raft second = _ship.RaftAt(1, 0);

        Assert.Same(first, Finder.GetClosestRaft(World(30.6f), _ => true));
        Assert.Same(first, Finder.GetClosestRaft(World(31.4f), _ => true));
        Assert.Same(second, Finder.GetClosestRaft(World(31.4f), r => r != first));
        Assert.Same(_ship.RaftAt(2, 0), Finder.GetClosestRaft(World(34f), _ => true));
    }

    [Theory]
    [InlineData(34f, "", 0)]      // nothing accepted: the first raft, although it is rejected
    [InlineData(32f, "0 2", 0)]   // an accepted raft only as near as the first does not replace it
    [InlineData(33.5f, "0 2", 2)]
    public void The_first_raft_stands_unless_an_accepted_raft_is_nearer(float x, string acceptedCells, int expectedCell)
    {
        List<Raft> accepted = acceptedCells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => _ship.RaftAt(int.Parse(c), 0)).ToList();

        Assert.Same(_ship.RaftAt(expectedCell, 0), Finder.GetClosestRaft(World(x), accepted.Contains));
    }

    [Fact]
    public void The_first_question_near_the_origin_does_not_ask_the_condition_about_a_raft_never_found()
    {
        Assert.Same(_ship.RaftAt(0, 0), Finder.GetClosestRaft(Vector3.Zero, r => r.HasPlace));
    }
}
