using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>The content file that lists the buildings in the order they are unlocked.</summary>
public static class UnlockOrderFile
{
    public const string DefaultPath = "buildings.json";

    public static UnlockableBuilding[] Load(string relativePath = DefaultPath) => Load(ContentFiles.Directory, relativePath);

    public static UnlockableBuilding[] Load(string root, string relativePath) =>
        ContentFiles.Read<Content>(root, relativePath).UnlockOrder
            .Select(b => new UnlockableBuilding(b.Asset, b.Name, b.RaftTemplate, b.Icon, b.InfoTemplate, b.StagesToUnlock))
            .ToArray();

    private sealed record Content(BuildingEntry[] UnlockOrder) : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            check.NotEmpty(nameof(UnlockOrder), UnlockOrder);
            check.Each(nameof(UnlockOrder), UnlockOrder);
        }
    }

    private sealed record BuildingEntry(string Asset, string Name, string RaftTemplate, string Icon, string? InfoTemplate = null, int StagesToUnlock = 1)
        : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            check.NotEmpty(nameof(Asset), Asset);
            check.NotEmpty(nameof(Name), Name);
            check.NotEmpty(nameof(RaftTemplate), RaftTemplate);
            check.NotEmpty(nameof(Icon), Icon);
            check.Within(nameof(StagesToUnlock), StagesToUnlock, 1, 100);
        }
    }
}
