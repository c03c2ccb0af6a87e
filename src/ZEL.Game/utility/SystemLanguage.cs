using System.Globalization;

namespace ZEL.Utility;

/// <summary>
/// The language the machine's user reads, as a two-letter code. The game runs with invariant culture
/// data, so the locale variables are read first ("de_DE.UTF-8" is "de"), then the user interface culture.
/// </summary>
public static class SystemLanguage
{
    public static string Code() => Code(Environment.GetEnvironmentVariable);

    /// <summary>The code from the given environment, for tests.</summary>
    public static string Code(Func<string, string?> environment)
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            if (FromLocaleName(environment(variable)) is { } code)
                return code;
        }
        return FromLocaleName(CultureInfo.CurrentUICulture.Name) ?? "";
    }

    private static string? FromLocaleName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "C" or "POSIX" || name.StartsWith("C.", StringComparison.Ordinal))
            return null;
        int end = name.IndexOfAny(['_', '-', '.', '@', ':']);
        string code = end < 0 ? name : name[..end];
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetter) ? code.ToLowerInvariant() : null;
    }
}
