using System.Globalization;

namespace ZEL.Balance.Unlockables;

/// <summary>
/// What the building-info card shows of one building: its title and description (localization keys),
/// its pictures, and its main stat, which grows by <see cref="upgrvalue"/> with every level.
/// </summary>
public sealed class UpgradeTowerCard
{
    public required UnlockableBuilding ReferenceBuilding { get; init; }

    public required string Name { get; init; }

    public required string Discr { get; init; }

    public required string ParamSprite { get; init; }

    public required string TowerSprite { get; init; }

    /// <summary>The localization key of the main stat's name.</summary>
    public required string ParamName { get; init; }

    public required int value { get; init; }

    public required int upgrvalue { get; init; }

    /// <summary>The unit written after the stat ("%", "s" ...).</summary>
    public required string ParamSymbol { get; init; }

    /// <summary>The main stat at an upgrade level, as the card writes it.</summary>
    public string StatText(int level) => (value + level * upgrvalue).ToString(CultureInfo.InvariantCulture) + ParamSymbol;
}
