using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>The content file that lists the buildings in the order they are unlocked.</summary>
public static class UnlockOrderFile
{
    public const string DefaultPath = "buildings.json";

    public static UnlockableBuilding[] Load(string relativePath = DefaultPath) =>
        ContentFiles.Read<Content>(relativePath).UnlockOrder
            .Select(b => new UnlockableBuilding(b.Asset, b.Name, b.RaftTemplate, b.Icon, b.InfoTemplate, b.StagesToUnlock))
            .ToArray();

    private sealed record Content(BuildingEntry[] UnlockOrder);

    private sealed record BuildingEntry(string Asset, string Name, string RaftTemplate, string Icon, string? InfoTemplate = null, int StagesToUnlock = 1);
}
