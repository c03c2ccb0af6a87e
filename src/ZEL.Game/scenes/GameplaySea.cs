namespace ZEL.Scenes;

/// <summary>Which sea the gameplay scene opens on: the level, or (for development) the fixed test sea.</summary>
public enum GameplaySea
{
    Level,
    Test,
}

/// <summary>The sea chosen for this run; the level when none was chosen.</summary>
public sealed class GameplaySeaChoice(GameplaySea sea)
{
    public GameplaySea Sea { get; } = sea;
}
