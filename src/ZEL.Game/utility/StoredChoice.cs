using System.Globalization;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// A stored number that picks one entry of a list (a colour, a hat, a raft shape). Saves from another
/// version, or edited by hand, can hold any number: one outside the list falls back to the default with
/// a warning instead of failing every start.
/// </summary>
public static class StoredChoice
{
    /// <summary>The stored <paramref name="value"/> when it picks one of <paramref name="count"/> entries, else <paramref name="fallback"/>.</summary>
    public static int Pick(int value, int count, string key, string entries, Log log, int fallback = 0)
    {
        if (value >= 0 && value < count)
            return value;
        log.Warning($"The stored \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, which is not one of the {count.ToString(CultureInfo.InvariantCulture)} {entries}; the default is used.");
        return fallback;
    }
}
