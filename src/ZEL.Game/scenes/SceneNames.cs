/*
 * Keeps two parallel lists of constants, so adding a scene means extending both.
 */
namespace ZEL.Scenes;

/// <summary>The game's scenes by name and build position.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Gameplay = "Gameplay-v1";
    public const string Bonus = "Bonus Level";
    public const string Base = "Base Build";

    /// <summary>
    /// Positions count up from 0 in the order of the names above.
    /// </summary>
    public const int BootIndex = 0;
    public const int GameplayIndex = 1;
    public const int BonusIndex = 2;
    public const int BaseIndex = 3;
}
