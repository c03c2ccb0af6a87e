namespace ZEL.Engine;

/// <summary>
/// The string tables of every language and the one selected. A key without an entry shows the key
/// itself, and is remembered so that a test or the log can name it. Selecting a language tells every
/// bound label at once.
/// </summary>
public sealed class Localization
{
    /// <summary>The one table the game's texts live in.</summary>
    public const string MainTable = "MainLocaleTable";

    private List<LocaleTable> _tables;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public Localization(IEnumerable<LocaleTable> tables)
    {
        _tables = tables.ToList();
    }

    public IReadOnlyList<LocaleTable> Locales => _tables;

    /// <summary>Takes the game's tables, once they are read; the first language is selected until one is chosen.</summary>
    public void Use(IEnumerable<LocaleTable> tables)
    {
        _tables = tables.ToList();
        _missing.Clear();
        SelectedIndex = 0;
        SelectedChanged?.Invoke();
    }

    /// <summary>Position of the selected language in <see cref="Locales"/>; 0 until one is chosen.</summary>
    public int SelectedIndex { get; private set; }

    public LocaleTable? Selected => _tables.Count == 0 ? null : _tables[SelectedIndex];

    /// <summary>The selected language's code, or "" when the game has no tables.</summary>
    public string Code => Selected?.Code ?? "";

    /// <summary>Keys asked for that the selected table did not hold.</summary>
    public IReadOnlyCollection<string> MissingKeys => _missing;

    /// <summary>The keys every table shares (those of the first).</summary>
    public IEnumerable<string> Keys => _tables.Count == 0 ? [] : _tables[0].Entries.Keys;

    /// <summary>Raised after the selected language changed.</summary>
    public event Action? SelectedChanged;

    /// <summary>The localization of a game: the one the game registered, or an empty one in which every key shows itself.</summary>
    public static Localization Of(Platform platform) => platform.Services.GetOrAdd(() => new Localization([]));

    public bool IsKey(string text) => _tables.Count > 0 && _tables[0].Entries.ContainsKey(text);

    /// <summary>The position of a language code (case ignored), or -1.</summary>
    public int IndexOf(string code) => _tables.FindIndex(t => string.Equals(t.Code, code, StringComparison.OrdinalIgnoreCase));

    public void Select(int index)
    {
        if (index < 0 || index >= _tables.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_tables.Count} languages.");
        SelectedIndex = index;
        SelectedChanged?.Invoke();
    }

    /// <summary>The selected language's text for a key, or null when it has none.</summary>
    public string? Find(string key) => Selected is { } table && table.Entries.TryGetValue(key, out string? value) ? value : null;

    /// <summary>The selected language's text for a key; the key itself when there is none.</summary>
    public string Get(string key)
    {
        if (Find(key) is { } value)
            return value;
        _missing.Add(key);
        return key;
    }
}
