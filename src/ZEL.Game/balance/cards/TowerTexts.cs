using System.Globalization;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// The words of the tower menu and the cards, through the game's string table: "REACH LEVEL" (a format
/// with the unlock level), "UNLOCKED", "UNLOCKNOW", "LEVEL", and each building's name, description and stat.
/// </summary>
public static class TowerTexts
{
    /// <summary>The selected language's text of a key; a key without a text shows itself.</summary>
    public static string Get(string key) => SceneLocalization.GetLocalizedDynamicText(key);

    public static string ReachLevel(int unlockLevel) => string.Format(CultureInfo.InvariantCulture, Get("REACH LEVEL"), unlockLevel);
}
