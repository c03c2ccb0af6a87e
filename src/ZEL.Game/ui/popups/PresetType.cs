namespace InGamePopUps;

/// <summary>What a floating label tells of: each kind has its own preset (icon and motion).</summary>
public enum PresetType
{
    Unit = 0,
    Money = 1,
    Healty = 2,
    Attack = 3,
    Speed = 4,
}
