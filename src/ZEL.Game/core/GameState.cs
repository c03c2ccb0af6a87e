namespace ZEL.Core;

/// <summary>The game's top-level state, shared by the level flow and the state views.</summary>
public enum GameState
{
    MainMenu = 0,
    InGame = 1,
    Paused = 2,
    StagePassed = 3,
}
