using System.Globalization;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// Chooses the language a run starts in: the one asked for on the command line, else the stored choice,
/// else the machine's language when the game has it, else English. A stored choice that names no language
/// of the game (a language was removed, the save was edited) is passed over with a warning.
/// </summary>
public static class LocaleStartup
{
    public const string LocaleIndexKey = "localeIndex";
    public const string FallbackCode = "en";

    /// <summary>Selects the language a run starts in, from the store or the machine.</summary>
    public static void Choose(Platform platform, string systemCode)
    {
        Localization localization = Localization.Of(platform);
        if (localization.Locales.Count > 0)
            localization.Select(StoredOrDefault(platform, localization, systemCode));
    }

    /// <summary>Selects the language the command line asked for, for this run only; null when the game has it, else why not.</summary>
    public static string? ForceForRun(Platform platform, string code)
    {
        Localization localization = Localization.Of(platform);
        int index = localization.IndexOf(code);
        if (index < 0)
            return $"--lang: '{code}' is not a language of the game ({string.Join(", ", localization.Locales.Select(l => l.Code))}).";
        localization.Select(index);
        platform.Services.Add(new RunLanguage(localization.Locales[index].Code));
        return null;
    }

    /// <summary>The stored choice when it names a language, else the machine's language or English.</summary>
    public static int StoredOrDefault(Platform platform, Localization localization, string systemCode)
    {
        int stored = platform.Prefs.GetInt(LocaleIndexKey, -1);
        if (stored >= 0 && stored < localization.Locales.Count)
            return stored;
        if (stored != -1)
            platform.Log.Warning($"The stored \"{LocaleIndexKey}\" is {stored.ToString(CultureInfo.InvariantCulture)}, which is not one of the {localization.Locales.Count.ToString(CultureInfo.InvariantCulture)} languages; the machine's language is used.");
        int system = localization.IndexOf(systemCode);
        if (system >= 0)
            return system;
        return Math.Max(localization.IndexOf(FallbackCode), 0);
    }
}

/// <summary>The language the command line chose for this run; the switcher neither replaces nor stores it until the player changes it.</summary>
public sealed record RunLanguage(string Code);
