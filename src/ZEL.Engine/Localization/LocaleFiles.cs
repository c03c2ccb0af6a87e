namespace ZEL.Engine;

/// <summary>
/// Reads the string tables from <c>localization/</c> of a content folder: <c>locales.json</c> lists the
/// languages, and each has a file named by its code. Every table must hold exactly the keys of the first,
/// so no language shows a key where another shows a text.
/// </summary>
public static class LocaleFiles
{
    public const string Folder = "localization";

    public static IReadOnlyList<LocaleTable> Load(string root)
    {
        string listPath = Path.Combine(Folder, "locales.json");
        LocaleList list = ContentFiles.Read(root, listPath, LocaleJson.Reader.LocaleList);
        var tables = new List<LocaleTable>(list.Locales.Count);
        foreach (string code in list.Locales)
        {
            string path = Path.Combine(Folder, code + ".json");
            LocaleTable table = ContentFiles.Read(root, path, LocaleJson.Reader.LocaleTable);
            string file = ContentFiles.FullName(root, path);
            if (table.Code != code)
                throw new ContentException(file, "code", $"is '{table.Code}' but the file is listed as '{code}'");
            if (tables.Count > 0)
                CheckSameKeys(tables[0], table, file);
            tables.Add(table);
        }
        return tables;
    }

    private static void CheckSameKeys(LocaleTable first, LocaleTable table, string file)
    {
        foreach (string key in first.Entries.Keys)
        {
            if (!table.Entries.ContainsKey(key))
                throw new ContentException(file, $"entries.{key}", $"is missing: every language has the keys of {first.Code}.json");
        }
        foreach (string key in table.Entries.Keys)
        {
            if (!first.Entries.ContainsKey(key))
                throw new ContentException(file, $"entries.{key}", $"is not a key of {first.Code}.json (misspelt?)");
        }
    }
}
