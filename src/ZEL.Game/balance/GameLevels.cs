namespace ZEL.Balance;

/// <summary>The levels of the game in order, read once at start; levels past the last repeat the last one.</summary>
public sealed class GameLevels(LevelSetting[] levels)
{
    public LevelSetting[] Levels { get; } = levels;
}
