using System.Text.Json.Serialization;
using ZEL.Balance.Unlockables;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// The content file of the buildings: those the player owns from the start, those unlocked one by one
/// in their order, and the info card of each.
/// </summary>
public static partial class UnlockOrderFile
{
    public const string DefaultPath = "buildings.json";

    public static UnlockableBuilding[] Load(string relativePath = DefaultPath) => LoadCatalogue(ContentFiles.Directory, relativePath).UnlockOrder;

    public static UnlockableBuilding[] Load(string root, string relativePath) => LoadCatalogue(root, relativePath).UnlockOrder;

    public static BuildingCatalogue LoadCatalogue(string root, string relativePath = DefaultPath)
    {
        Content content = ContentFiles.Read(root, relativePath, BuildingsJson.Reader.Content);
        var cards = new List<UpgradeTowerCard>();
        UnlockableBuilding[] Make(BuildingEntry[] entries) => entries.Select(entry =>
        {
            var building = new UnlockableBuilding(entry.Asset, entry.Name, entry.RaftTemplate, entry.Icon, entry.InfoTemplate, entry.StagesToUnlock);
            cards.Add(entry.Card.For(building, entry));
            return building;
        }).ToArray();
        UnlockableBuilding[] basic = Make(content.BasicSet);
        UnlockableBuilding[] order = Make(content.UnlockOrder);
        return new BuildingCatalogue(basic, order, new UpgradeSObj(cards.ToArray()));
    }

    /// <summary>The basic set may be left out: then the player starts with none.</summary>
    private sealed record Content(BuildingEntry[] UnlockOrder, BuildingEntry[]? Basic) : ICheckedContent
    {
        public BuildingEntry[] BasicSet => Basic ?? [];

        public void Check(ContentCheck check)
        {
            check.NotEmpty(nameof(UnlockOrder), UnlockOrder);
            check.Each(nameof(UnlockOrder), UnlockOrder);
            check.Each(nameof(Basic), BasicSet);
            string[] assets = BasicSet.Concat(UnlockOrder).Select(b => b.Asset).ToArray();
            if (assets.Distinct().Count() != assets.Length)
                throw check.Fail(nameof(UnlockOrder), "names one building asset twice");
        }
    }

    private sealed record BuildingEntry(string Asset, string Name, string RaftTemplate, string Icon, CardEntry Card, string? InfoTemplate = null, int StagesToUnlock = 1)
        : ICheckedContent
    {
        public void Check(ContentCheck check)
        {
            check.NotEmpty(nameof(Asset), Asset);
            check.NotEmpty(nameof(Name), Name);
            check.NotEmpty(nameof(RaftTemplate), RaftTemplate);
            check.NotEmpty(nameof(Icon), Icon);
            check.Within(nameof(StagesToUnlock), StagesToUnlock, 1, 100);
            check.Part(nameof(Card), Card);
        }
    }

    /// <summary>The info card: the description's text key and the main stat (its name's text key, value at level 0, rise per level, unit).</summary>
    private sealed record CardEntry(string Description, string Stat, int Value, int UpgrValue, string Symbol = "") : ICheckedContent
    {
        public UpgradeTowerCard For(UnlockableBuilding building, BuildingEntry entry) => new()
        {
            ReferenceBuilding = building,
            Name = entry.Name,
            Discr = Description,
            TowerSprite = entry.Icon,
            ParamSprite = Stat,
            ParamName = Stat,
            value = Value,
            upgrvalue = UpgrValue,
            ParamSymbol = Symbol,
        };

        public void Check(ContentCheck check)
        {
            check.NotEmpty(nameof(Description), Description);
            check.NotEmpty(nameof(Stat), Stat);
            check.Within(nameof(Value), Value, 0, 1_000_000);
            check.Within(nameof(UpgrValue), UpgrValue, 0, 1_000_000);
        }
    }

    /// <summary>The file's shape, described ahead of time for the content reader.</summary>
    [JsonSerializable(typeof(Content))]
    private sealed partial class BuildingsJson : JsonSerializerContext
    {
        public static BuildingsJson Reader { get; } = new(ContentFiles.ReaderOptions());
    }
}
