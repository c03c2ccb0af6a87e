namespace ZEL.Engine;

/// <summary>One language's texts: its code ("en"), the name it calls itself ("English") and its entries by key.</summary>
public sealed class LocaleTable : ICheckedContent
{
    public required string Code { get; init; }

    public required string Name { get; init; }

    public required Dictionary<string, string> Entries { get; init; }

    public void Check(ContentCheck check)
    {
        check.NotEmpty(nameof(Code), Code);
        check.NotEmpty(nameof(Name), Name);
        check.NotEmpty(nameof(Entries), Entries);
        foreach ((string key, string value) in Entries)
        {
            if (string.IsNullOrWhiteSpace(key))
                throw check.Fail(nameof(Entries), "holds an empty key");
            if (string.IsNullOrWhiteSpace(value))
                throw check.Fail($"{nameof(Entries)}.{key}", "must not be empty");
        }
    }
}
