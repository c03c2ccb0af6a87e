namespace ZEL.TileSpecialization;

/// <summary>
/// How a tile's stats grow with the player's upgrade level of its building: the raise is the stat times
/// k times the multiplier, with k = max(level - 1, 1), so levels 0 to 2 raise alike.
/// </summary>
public static class UpgradeFormula
{
    /// <summary>The multiplier the stats handler always passes.</summary>
    public const float Multiplier = 0.25f;

    public static int Factor(int upgradeLevel) => Math.Max(upgradeLevel - 1, 1);

    /// <summary>The value raised by its own share: value + value × k × multiplier.</summary>
    public static float Raised(float value, int upgradeLevel, float multiplier) =>
        value + value * Factor(upgradeLevel) * multiplier;

    /// <summary>A spawner's maximum grows by at least one unit; halves round to the even number.</summary>
    public static int RaisedUnitCount(int maxUnits, int upgradeLevel, float multiplier) =>
        maxUnits + Math.Max((int)MathF.Round(maxUnits * Factor(upgradeLevel) * multiplier, MidpointRounding.ToEven), 1);
}
