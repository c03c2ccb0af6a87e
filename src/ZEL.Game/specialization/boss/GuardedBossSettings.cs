using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.BossModule;

/// <summary>
/// A hand-made boss: where and when it comes into play, its ship, and its escorts, each of which carries a
/// power tower of the boss's shield. Read from a file under <c>content/bosses/</c>.
/// </summary>
public sealed record GuardedBossSettings(float AppearAfter, float X, float Z, BossShipSettings Boss, BossShipSettings[] Escorts) : ICheckedContent
{
    /// <summary>Farther than any sea of the game reaches.</summary>
    private const float c_farthest = 500f;

    public static GuardedBossSettings Load(string root, string relativePath) => ContentFiles.Read(root, relativePath, GameContentJson.Reader.GuardedBossSettings);

    public void Check(ContentCheck check)
    {
        check.Within(nameof(AppearAfter), AppearAfter, 0, 3600);
        check.Within(nameof(X), X, -c_farthest, c_farthest);
        check.Within(nameof(Z), Z, -c_farthest, c_farthest);
        check.Part(nameof(Boss), Boss);
        check.Each(nameof(Escorts), Escorts);
    }
}

/// <summary>One ship of a boss's fleet: its offset from the boss (none for the boss), its rafts and its soldiers.</summary>
public sealed record BossShipSettings(int[][] Cells, int Soldiers, float X = 0f, float Z = 0f) : ICheckedContent
{
    /// <summary>Raft steps from a ship's first raft; a ship spans fewer than this.</summary>
    private const int c_widest = 50;

    public IEnumerable<(int X, int Z)> CellList => Cells.Select(c => (c[0], c[1]));

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(Cells), Cells);
        foreach (int[] cell in Cells)
        {
            if (cell is not { Length: 2 })
                throw check.Fail(nameof(Cells), "holds a cell that is not a pair [x, z]");
            check.Within(nameof(Cells), cell[0], -c_widest, c_widest);
            check.Within(nameof(Cells), cell[1], -c_widest, c_widest);
        }
        check.Within(nameof(Soldiers), Soldiers, 0, 200);
        check.Within(nameof(X), X, -100, 100);
        check.Within(nameof(Z), Z, -100, 100);
    }
}
