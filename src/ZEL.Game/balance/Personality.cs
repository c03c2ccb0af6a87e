namespace ZEL.Balance;

/// <summary>Whose buildings: the player's, the enemies', or both sides at once (only for changes).</summary>
public enum Personality
{
    Player = 0,
    Enemies = 1,
    All = 2,
}
