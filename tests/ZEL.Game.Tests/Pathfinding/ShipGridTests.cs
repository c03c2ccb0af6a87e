/*
 * Checks how the raft grid and the path grid turn ship-frame positions into cells, and how they
 * follow a ship that gains and loses rafts. A cell is two units wide and is counted from the
 * grid's lower bounds, so a raft's cell number changes when the ship grows on the low side. A join
 * inside the bounds only fills its cell, while one beyond them rebuilds the grids, and that is
 * when destroyed rafts drop out. Most ships here are grown through ShipGridFixture, and
 * AssertEveryLiveRaftInItsCell compares both grids with the rafts afterwards.
 */
namespace ZEL.Game.Tests.Pathfinding;

using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Pathfinding;
using ZEL.Scenes;

public class ShipGridTests
{
    /// <summary>
    /// Generic so that both grids can be read, although their entry and cell types differ. The
    /// bounds are in raft steps, and the grid's y is the ship's z.
    /// </summary>
    private static (int, int, int, int) BoundsOf<TEntry, TCell>(ShipFrameGrid<TEntry, TCell> grid)
        where TEntry : class where TCell : class => (grid.xmin, grid.xmax, grid.ymin, grid.ymax);

    /// <summary>A plus of rafts through the origin reaching the given cells on each axis: its bounds are exactly those.</summary>
    private static ShipGridFixture Plus(int xLow, int xHigh, int zLow, int zHigh)
    {
        // Each arm grows outwards from the origin, because Join throws when no raft is next to the
        // cell. The low bounds must be zero or less and the high ones zero or more, or an arm is
        // not built and the bound stays at 0.
        var ship = new ShipGridFixture((0, 0));
        for (int x = 1; x <= xHigh; x++)
            ship.Join(x, 0);
        for (int x = -1; x >= xLow; x--)
            ship.Join(x, 0);
        for (int z = 1; z <= zHigh; z++)
            ship.Join(0, z);
        for (int z = -1; z >= zLow; z--)
            ship.Join(0, z);
        return ship;
    }

    /// <summary>
    /// Destroyed rafts are passed over, as they may have lost their cell. Despite its name,
    /// worldPosition has to match the ship-frame position; the fixture's ship lies at (30, 0, -10),
    /// so a true world position would fail.
    /// </summary>
    private static void AssertEveryLiveRaftInItsCell(ShipGridFixture ship, IEnumerable<Raft> rafts)
    {
        foreach (Raft raft in rafts.Where(r => r.IsAlive()))
        {
            Assert.Same(raft, ship.RaftGrid.NodeFromLocal(raft.Position));
            Node node = ship.PathGrid.NodeFromLocal(raft.Position);
            Assert.True(node.walkable, $"the raft at {raft.Position} is walkable");
            Assert.Equal(raft.Position, node.worldPosition);
        }
    }

    /// <summary>
    /// The lower bound is subtracted before rounding. With bounds -1..3, x 5 gives 2.5 + 1 = 3.5
    /// and so cell 4; rounding first would give 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 0, 5f, 0f, 2, 0)]        // 2.5 cells: halves go to the even cell
    [InlineData(0, 4, 0, 0, 7f, 0f, 4, 0)]        // 3.5
    [InlineData(0, 4, 0, 0, 3f, 0f, 2, 0)]        // 1.5
    [InlineData(-1, 3, 0, 0, 5f, 0f, 4, 0)]       // 2.5 + 1
    [InlineData(-1, 3, 0, 0, 1f, 0f, 2, 0)]       // 0.5 + 1
    [InlineData(-1, 3, 0, 0, -3f, 0f, 0, 0)]      // -1.5 + 1 = -0.5
    [InlineData(0, 0, -2, 2, 0f, 1f, 0, 2)]       // the z axis alike: 0.5 + 2
    [InlineData(0, 0, -1, 3, 0f, 5f, 0, 4)]       // 2.5 + 1
    [InlineData(0, 4, -1, 1, 100f, -50f, 4, 0)]   // beyond the grid: the nearest edge cell
    [InlineData(-1, 3, 0, 2, -100f, 100f, 0, 2)]
    public void A_position_maps_to_its_cell_with_halves_to_even_and_clamping_on_both_grids(
        int xLow, int xHigh, int zLow, int zHigh, float x, float z, int cellX, int cellY)
    {
        ShipGridFixture ship = Plus(xLow, xHigh, zLow, zHigh);
        // The expected cells hold only for these exact bounds, so the ship is checked before the
        // mapping.
        Assert.Equal((xLow, xHigh, zLow, zHigh), BoundsOf(ship.RaftGrid));

        // Height plays no part in the mapping, so 7 must give the same cell as 0.
        var position = new Vector3(x, 7f, z);

        Assert.Equal((cellX, cellY), ship.RaftGrid.CoordFromLocal(position));
        Assert.Equal((cellX, cellY), ship.PathGrid.CoordFromLocal(position));
    }

    /// <summary>
    /// Joins are given in ship units and the bounds in raft steps. Halves go to even below zero
    /// too: -5 is -2.5 steps and gives -2, while -7 is -3.5 and gives -4.
    /// </summary>
    [Theory]
    [InlineData("6,0", 0, 3, 0, 0)]
    [InlineData("5,0", 0, 2, 0, 0)]               // a bound at 2.5 cells rounds to the even 2
    [InlineData("7,0", 0, 4, 0, 0)]
    [InlineData("-5,0", -2, 0, 0, 0)]
    [InlineData("-7,0", -4, 0, 0, 0)]
    [InlineData("6,6", 0, 3, 0, 3)]               // both axes at once
    [InlineData("6,0;2,-4", 0, 3, -2, 0)]         // inside on x, below on z: the y bounds grow all the same
    [InlineData("6,0;-4,0;2,0", -2, 3, 0, 0)]     // bounds never shrink
    public void Joins_grow_the_bounds_and_every_joined_raft_is_found_in_its_cell(string joins, int xmin, int xmax, int ymin, int ymax)
    {
        var ship = new ShipGridFixture((0, 0));
        var rafts = new List<Raft> { ship.Ship.Rafts[0] };
        foreach (string join in joins.Split(';'))
        {
            float[] p = join.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Record takes any position, whereas Join needs a neighbouring raft and would throw
            // for a cell such as (3, 0) beside a lone raft at the origin.
            rafts.Add(ship.Record(new Vector3(p[0], 0, p[1])));
        }

        Assert.Equal((xmin, xmax, ymin, ymax), BoundsOf(ship.RaftGrid));
        Assert.Equal((xmin, xmax, ymin, ymax), BoundsOf(ship.PathGrid));
        // Both end cells belong to the grid, hence the + 1. Joining at "6,6" gives 4 x 4 = 16
        // cells for only two rafts.
        Assert.Equal((xmax - xmin + 1) * (ymax - ymin + 1), ship.PathGrid.MaxSize);
        AssertEveryLiveRaftInItsCell(ship, rafts);
    }

    [Fact]
    public void A_ship_built_with_several_rafts_spans_them_all_from_set_up_and_grows_by_joins()
    {
        // ShipGridFixture starts from a single raft and joins the rest, so a ship that has three
        // rafts from set-up is built by hand here.
        var sea = new SeaFixture();
        SceneObject root = ShipTemplate.Build("Ship", new[] { (0, 0), (0, 1), (0, 2) }, new[] { typeof(ConnectSystem), typeof(GridRaft) });
        sea.Scene.Add(root);
        var ship = root.GetComponent<Ship>()!;
        sea.Host.RunFrame();
        GridRaft grid = ship.GetSystem<GridRaft>();

        Assert.Equal((0, 0, 0, 2), BoundsOf(grid));
        Assert.Equal(3, grid.MaxSize);
        for (int z = 0; z < 3; z++)
            Assert.Same(SeaFixture.RaftAt(ship, 0, z), grid.NodeFromLocal(new Vector3(0, 0, 2 * z)));

        // The raft lies 2.2 units off, slightly more than one step; connecting it is what brings
        // it into the cell at x 2.
        Raft loose = sea.AddLooseRaft(new Vector3(2.2f, 0, 0));
        ship.GetSystem<ConnectSystem>().RaftConnect(SeaFixture.RaftAt(ship, 0, 0), loose, loose.Init, withAnimation: false);

        Assert.Equal((0, 1, 0, 2), BoundsOf(grid));
        Assert.Same(loose, grid.NodeFromLocal(new Vector3(2, 0, 0)));
        // The new column also brings cells without a raft, and the raft grid answers null for
        // them, not the nearest raft.
        Assert.Null(grid.NodeFromLocal(new Vector3(2, 0, 4)));
    }

    [Fact]
    public void A_raft_filling_a_notch_is_in_its_cell_at_once_without_a_rebuild()
    {
        // A U open at the bottom: (1, 0) is a notch inside the bounds.
        var ship = new ShipGridFixture((0, 0), (0, 1), (1, 1), (2, 1), (2, 0));
        // Kept as a marker: a rebuild makes new nodes, so getting this same instance after the
        // join shows that the grid was only filled in.
        Node before = ship.PathGrid.NodeFromLocal(ShipGridFixture.Local(0, 0));
        Assert.Null(ship.RaftGrid.NodeFromLocal(ShipGridFixture.Local(1, 0)));
        Assert.False(ship.PathGrid.NodeFromLocal(ShipGridFixture.Local(1, 0)).walkable);

        Raft notch = ship.Join(1, 0);

        Assert.Equal((0, 2, 0, 1), BoundsOf(ship.RaftGrid));
        Assert.Same(notch, ship.RaftGrid.NodeFromLocal(ShipGridFixture.Local(1, 0)));
        Assert.Same(before, ship.PathGrid.NodeFromLocal(ShipGridFixture.Local(0, 0)));
        AssertEveryLiveRaftInItsCell(ship, ship.Ship.Rafts);

        // Cell (3, 0) lies beyond xmax 2, so this join does rebuild the grids, and nodes held from
        // before are no longer theirs.
        ship.Join(3, 0);
        Assert.NotSame(before, ship.PathGrid.NodeFromLocal(ShipGridFixture.Local(0, 0)));
        AssertEveryLiveRaftInItsCell(ship, ship.Ship.Rafts);
    }

    [Fact]
    public void A_destroyed_raft_stays_in_its_cell_until_the_next_rebuild_leaves_the_cell_empty_and_the_bounds_as_they_were()
    {
        var ship = new ShipGridFixture((0, 0), (1, 0), (2, 0), (2, 1));
        Raft edge = ship.RaftAt(2, 0);
        edge.SceneObject.Destroy();
        ship.Host.RunFrame();

        // A raft taken from the grid may already be destroyed, so code that uses the answer has to
        // ask IsAlive as well as test for null.
        Raft? answer = ship.RaftGrid.NodeFromLocal(ShipGridFixture.Local(2, 0));
        Assert.Same(edge, answer);
        Assert.False(answer.IsAlive());

        // Cell (1, -1) lies below ymin 0 and forces the rebuild that clears the sunk raft's cell.
        ship.Join(1, -1);

        Assert.Equal((0, 2, -1, 1), BoundsOf(ship.RaftGrid));
        Assert.Null(ship.RaftGrid.NodeFromLocal(ShipGridFixture.Local(2, 0)));
        // The path grid has a node even where there is no raft: it is blocked and stands at the
        // cell's centre, here (4, 0, 0).
        Node sunk = ship.PathGrid.NodeFromLocal(ShipGridFixture.Local(2, 0));
        Assert.False(sunk.walkable);
        Assert.Equal(ShipGridFixture.Local(2, 0), sunk.worldPosition);
        AssertEveryLiveRaftInItsCell(ship, ship.Ship.Rafts);
    }

    [Theory]
    [InlineData(1, 1, "0,0 0,1 0,2 1,0 1,2 2,0 2,1 2,2")]
    [InlineData(0, 0, "0,1 1,0 1,1")]
    [InlineData(2, 1, "1,0 1,1 1,2 2,0 2,2")]
    public void Neighbours_come_x_offset_outside_y_offset_inside_with_the_blocked_cells_at_their_centres(int x, int y, string expected)
    {
        // The plus fills five of the nine cells. The four corners are blocked but still listed as
        // neighbours, so a search has to test walkable itself.
        ShipGridFixture ship = Plus(-1, 1, -1, 1);
        Grid grid = ship.PathGrid;
        // Cells count from 0 at the lower bound of -1, so cell (2, 1) is the raft at step (1, 0).
        Node node = grid.NodeFromLocal(ShipGridFixture.Local(x - 1, y - 1));

        List<Node> neighbours = grid.GetNeighbours(node);

        Assert.Equal(expected, string.Join(' ', neighbours.Select(n => $"{n.gridX},{n.gridY}")));
        foreach (Node blocked in neighbours.Where(n => !n.walkable))
            Assert.Equal(new Vector3((grid.xmin + blocked.gridX) * 2, 0, (grid.ymin + blocked.gridY) * 2), blocked.worldPosition);
    }

    [Fact]
    public void The_development_drawing_writes_both_grids_as_maps_with_the_highest_row_first()
    {
        var ship = new ShipGridFixture((0, 0), (0, 1), (1, 1));
        var drawer = ship.Ship.SceneObject.AddComponent<PathfinderToShip>();
        ship.Host.RunFrame();
        // Asked only for its effect on the drawing: the raft map marks this empty cell with @,
        // while the path map, which was not asked, shows a plain dot.
        ship.RaftGrid.NodeFromLocal(ShipGridFixture.Local(1, 0));

        ship.Ship.DrawGizmos();
        drawer.DrawGizmos();

        Assert.Equal(new[]
        {
            "Raft grid of 'Ship', x 0..1, y 0..1:\n##\n#@",
            "Path grid of 'Ship', x 0..1, y 0..1:\n##\n#.",
        }, ship.Log.Lines.Select(l => l.Line).TakeLast(2));
    }
}
