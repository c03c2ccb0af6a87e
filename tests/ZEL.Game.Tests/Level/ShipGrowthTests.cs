/*
 * Checks how a ship gains rafts and what a revive does when there is nobody to bring back. The
 * growth tests call ShipGrowth.TryGrow with directions and read the X and Z cells of its rafts,
 * starting from one raft at (0, 0). The revive test plays a stage through LevelFixture.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Game.Tests.Level;

public sealed class ShipGrowthTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 20)]
    [InlineData(3, 60)]
    public void Rafts_land_at_the_outer_edge_each_on_a_cell_of_its_own_and_next_to_the_ship(int seed, int attempts)
    {
        // A fixed seed repeats the same directions on each run.
        var random = new GameRandom(seed);
        var growth = new ShipGrowth(RaftTemplate.Template);
        for (int i = 0; i < attempts; i++)
            growth.TryGrow(random.OnUnitSphere, RaftTemplate.Template);

        var cells = growth.Rafts.Select(r => (r.X, r.Z)).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        // Landings may miss, but at least half must hold, and the first raft counts as well: 20
        // attempts give 10 to 21 cells.
        Assert.InRange(cells.Count, attempts / 2, attempts + 1);
        // Floods outwards from the first raft through side neighbours only, so a raft that touches
        // by a corner is not reached and the counts differ.
        var reached = new HashSet<(int, int)> { (0, 0) };
        var open = new Queue<(int X, int Z)>([(0, 0)]);
        while (open.TryDequeue(out var cell))
        {
            foreach (var next in new[] { (cell.X + 1, cell.Z), (cell.X - 1, cell.Z), (cell.X, cell.Z + 1), (cell.X, cell.Z - 1) })
            {
                // Add returns false for a cell already seen, so a cell is queued once and the loop
                // ends.
                if (cells.Contains(next) && reached.Add(next))
                    open.Enqueue(next);
            }
        }
        Assert.Equal(cells.Count, reached.Count);
    }

    [Fact]
    public void A_landing_from_straight_above_misses()
    {
        var growth = new ShipGrowth(RaftTemplate.Template);

        // Straight up has no sideways part to choose an edge by. The miss must also add nothing,
        // as the list below holds only the first raft and the one at (1, 0).
        Assert.False(growth.TryGrow(Vector3.UnitY, RaftTemplate.Template));
        Assert.True(growth.TryGrow(Vector3.UnitX, RaftTemplate.Template));
        Assert.Equal([(0, 0), (1, 0)], growth.Rafts.Select(r => (r.X, r.Z)));
    }

    [Fact]
    public void A_revive_in_a_stage_without_swimmers_brings_nobody_back_and_forgets_the_dead()
    {
        StageSetting dry = LevelFixture.Stage(s =>
        {
            // With no drowers and no enemies, the stage has no swimmers for a revive to draw on.
            s.Drowers.list.Clear();
            s.EnemesCount = 0;
        });
        using var game = new LevelFixture([LevelFixture.Level(_ => dry)]);
        UnitSystem units = game.Player.GetSystem<UnitSystem>();
        game.Player.Disable();
        game.Host.RunFrames(3);
        // There must be dead units first, or finding the list empty after the revive would prove
        // nothing.
        Assert.NotEmpty(units.DeadUnits);

        game.Manager.RevivePlayer();
        // The ship is enabled again even though its crew stays empty.
        Assert.True(game.Host.RunUntil(() => game.Player.isEnable, 300));

        Assert.Empty(units.DeadUnits);
        Assert.Empty(units.Units);
    }
}
