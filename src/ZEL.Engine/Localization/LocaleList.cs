namespace ZEL.Engine;

/// <summary>The languages the game offers, in the order the language switcher walks them; the first is the fallback.</summary>
public sealed class LocaleList : ICheckedContent
{
    public required List<string> Locales { get; init; }

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(Locales), Locales);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string code in Locales)
        {
            check.NotEmpty(nameof(Locales), code);
            if (code.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '-'))
                throw check.Fail(nameof(Locales), $"'{code}' is not a language code (letters, digits and '-')");
            if (!seen.Add(code))
                throw check.Fail(nameof(Locales), $"names '{code}' twice");
        }
    }
}
