namespace ZEL.Game.Tests.Pathfinding;

using System.Numerics;
using ZEL.Core;
using ZEL.Pathfinding;

public class PathSearchTests
{
    /// <summary>
    /// An upside-down U, three rafts wide and four high, open at the bottom middle:
    /// <code>
    /// # # #
    /// # . #
    /// # . #
    /// # . #
    /// </code>
    /// </summary>
    private readonly ShipGridFixture _ship = new((0, 0), (0, 1), (0, 2), (0, 3), (1, 3), (2, 3), (2, 2), (2, 1), (2, 0));

    private readonly List<(Vector3[] Path, bool Success)> _answers = new();

    private PathRequestManager Requests => _ship.Ship.GetSystem<PathRequestManager>();

    private void Request((int X, int Z) from, (int X, int Z) to) =>
        Requests.RequestPath(ShipGridFixture.Local(from.X, from.Z), ShipGridFixture.Local(to.X, to.Z), (path, success) => _answers.Add((path, success)));

    private static string Cells(IEnumerable<Vector3> positions) =>
        string.Join(' ', positions.Select(p => $"{p.X / 2},{p.Z / 2}"));

    [Theory]
    [InlineData(0, 0, 2, 0, true, "0,1 0,2 1,3 2,1")]   // round the gap: one cell per change of direction, never the end
    [InlineData(2, 0, 0, 0, true, "2,1 2,2 1,3 0,1")]
    [InlineData(0, 0, 0, 3, true, "0,2")]                // a straight run keeps only the cell next to the end
    [InlineData(0, 0, 0, 1, true, "")]                   // a single step has no waypoints
    [InlineData(0, 2, 1, 3, true, "")]                   // nor has a single diagonal step
    [InlineData(0, 1, 0, 1, true, "")]
    [InlineData(1, 0, 0, 0, false, "")]                  // blocked start
    [InlineData(0, 0, 1, 1, false, "")]                  // blocked target
    public void A_request_is_answered_one_frame_later_with_the_simplified_waypoints(int fromX, int fromZ, int toX, int toZ, bool success, string waypoints)
    {
        Request((fromX, fromZ), (toX, toZ));
        Assert.Empty(_answers);

        _ship.Host.RunFrame();

        (Vector3[] path, bool found) = Assert.Single(_answers);
        Assert.Equal(success, found);
        Assert.Equal(waypoints, Cells(path));
    }

    [Fact]
    public void Waypoints_are_the_rafts_positions_in_the_ships_frame()
    {
        Request((0, 0), (2, 0));
        _ship.Host.RunFrame();

        Vector3[] expected = { new(0, 0, 2), new(0, 0, 4), new(2, 0, 6), new(4, 0, 2) };
        Assert.Equal(expected, _answers.Single().Path);
    }

    [Fact]
    public void A_search_that_runs_out_of_open_cells_answers_empty_and_false()
    {
        // Sinking the top middle raft cuts the U in two once the grid is rebuilt by a join that extends it.
        _ship.RaftAt(1, 3).SceneObject.Destroy();
        _ship.Host.RunFrame();
        _ship.Join(3, 0);

        Request((0, 0), (2, 0));
        _ship.Host.RunFrame();

        Assert.Equal((Array.Empty<Vector3>(), false), _answers.Single());
    }

    [Fact]
    public void Requests_are_searched_one_after_another_each_only_after_the_previous_callback()
    {
        var journal = new List<string>();
        // The second request starts in the gap, which the first callback fills: only a search that begins
        // after that callback can find its path.
        Requests.RequestPath(ShipGridFixture.Local(0, 0), ShipGridFixture.Local(2, 0), (_, success) =>
        {
            journal.Add($"first {success}");
            _ship.Join(1, 0);
        });
        Requests.RequestPath(ShipGridFixture.Local(1, 0), ShipGridFixture.Local(2, 0), (path, success) =>
            journal.Add($"second {success} {Cells(path)}"));

        _ship.Host.RunFrame();
        Assert.Equal(new[] { "first True" }, journal);
        _ship.Host.RunFrame();
        Assert.Equal(new[] { "first True", "second True " }, journal);
    }

    [Fact]
    public void A_ship_with_the_path_search_also_gets_its_request_manager_and_grid()
    {
        Assert.Equal(
            new[] { typeof(ConnectSystem), typeof(GridRaft), typeof(Pathfinding), typeof(PathRequestManager), typeof(Grid), typeof(FindClosestRaftSystem) },
            _ship.Ship.Systems.Select(s => s.GetType()));
        Assert.Equal("ZEL.Pathfinding.Pathfinding, ZEL.Pathfinding", ShipSystemTable.QualifiedName(typeof(Pathfinding)));
    }
}
