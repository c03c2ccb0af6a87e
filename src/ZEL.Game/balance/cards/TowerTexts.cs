using System.Globalization;

namespace ZEL.Balance;

/// <summary>
/// The words of the tower menu and the cards, by their text keys: "REACH LEVEL" (a format with the
/// unlock level), "UNLOCKED", "UNLOCKNOW", "LEVEL", and each building's name, description and stat.
/// </summary>
public static class TowerTexts
{
    private static readonly Dictionary<string, string> s_english = new(StringComparer.Ordinal)
    {
        ["REACH LEVEL"] = "Reach level {0}",
        ["UNLOCKED"] = "Unlocked",
        ["UNLOCKNOW"] = "Unlock now",
        ["LEVEL"] = "Level",
        ["TOWERS"] = "Towers",
        ["MAX"] = "Max",
        ["AD"] = "AD",
        ["UPGRADE"] = "Upgrade",
        ["CLOSE"] = "Close",
        ["NEW TOWER"] = "A new tower!",
        ["TAKE IT"] = "Take it",
        ["SKIP"] = "Skip",
        ["NEW TOWER HINT"] = "Skip it and the enemies build it at once.",
        ["DAMAGE"] = "Damage",
        ["UNITS"] = "Soldiers",
        ["RANGE"] = "Reach",
        ["HEALTH"] = "Health",
        ["SPEED"] = "Speed",
        ["Tower"] = "Tower",
        ["Cannon"] = "Cannon",
        ["Camp"] = "Camp",
        ["Armoury"] = "Armoury",
        ["Magnet"] = "Magnet",
        ["Medicine"] = "Medicine",
        ["Vent"] = "Vent",
        ["Aircraft"] = "Aircraft",
        ["TOWER DESCRIPTION"] = "A turret on a tall post: its gun turns to the nearest enemy.",
        ["CANNON DESCRIPTION"] = "A heavy gun on a platform that fires across at enemy crews.",
        ["CAMP DESCRIPTION"] = "A tent that trains new soldiers for your ship, one after another.",
        ["ARMOURY DESCRIPTION"] = "A weapon rack: every soldier on board hits harder.",
        ["MAGNET DESCRIPTION"] = "Pulls loose rafts and swimmers in from afar.",
        ["MEDICINE DESCRIPTION"] = "Medicine for the crew: your ship holds out longer.",
        ["VENT DESCRIPTION"] = "A fan in the stern: your ship sails faster.",
        ["AIRCRAFT DESCRIPTION"] = "A plane that takes off, strikes the nearest enemy and lands again.",
    };

    /// <summary>The text of a key; a key without a text shows itself.</summary>
    public static string Get(string key) => s_english.GetValueOrDefault(key, key);

    public static string ReachLevel(int unlockLevel) => string.Format(CultureInfo.InvariantCulture, Get("REACH LEVEL"), unlockLevel);
}
