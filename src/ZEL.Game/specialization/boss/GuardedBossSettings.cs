using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>
/// A hand-made boss: where and when it comes into play, its ship, and its escorts, each of which carries a
/// power tower of the boss's shield. Read from a file under <c>content/bosses/</c>.
/// </summary>
public sealed record GuardedBossSettings(float AppearAfter, float X, float Z, BossShipSettings Boss, BossShipSettings[] Escorts)
{
    public static GuardedBossSettings Read(string relativePath)
    {
        GuardedBossSettings settings = ContentFiles.Read<GuardedBossSettings>(relativePath);
        string? problem = !(settings.AppearAfter >= 0f) || !float.IsFinite(settings.AppearAfter)
            ? $"appearAfter: a boss comes into play after zero or more seconds, not {settings.AppearAfter}"
            : settings.Boss.FindProblem("boss");
        for (int i = 0; problem == null && i < settings.Escorts.Length; i++)
            problem = settings.Escorts[i].FindProblem($"escorts[{i}]");
        if (problem != null)
            throw new InvalidDataException($"The content file '{relativePath}' is not valid: {problem}.");
        return settings;
    }
}

/// <summary>One ship of a boss's fleet: its offset from the boss (none for the boss), its rafts and its soldiers.</summary>
public sealed record BossShipSettings(int[][] Cells, int Soldiers, float X = 0f, float Z = 0f)
{
    public IEnumerable<(int X, int Z)> CellList => Cells.Select(c => (c[0], c[1]));

    internal string? FindProblem(string ship)
    {
        if (Cells.Length == 0)
            return $"{ship}.cells: a ship needs at least one raft";
        if (Cells.Any(c => c is not { Length: 2 }))
            return $"{ship}.cells: each cell is a pair [x, z]";
        if (Cells.Any(c => Math.Abs(c[0]) > 50 || Math.Abs(c[1]) > 50))
            return $"{ship}.cells: a cell lies more than 50 raft steps from the first";
        if (Soldiers < 0 || Soldiers > 200)
            return $"{ship}.soldiers: a crew counts 0 to 200 soldiers, not {Soldiers}";
        if (!float.IsFinite(X) || !float.IsFinite(Z))
            return $"{ship}: its offset is not a number";
        return null;
    }
}
