using System.Text.Json;

namespace ZEL.Engine;

/// <summary>
/// A persistent map from string keys to values of a few kinds, kept in memory and written to its file
/// when flushed. A key holds one value of one kind; setting another kind under it replaces the value.
/// Reading a key with a getter of another kind answers the getter's default.
/// </summary>
public abstract class KeyValueStore
{
    private readonly StoreFile _file;
    private readonly IReadOnlyList<StoreSection> _sections;
    private readonly Dictionary<string, object> _values;
    private bool _changed;

    private protected KeyValueStore(string path, Log log, IReadOnlyList<StoreSection> sections)
    {
        _sections = sections;
        _file = new StoreFile(path, log);
        _values = _file.Load(Parse, out bool needsRewrite) ?? new Dictionary<string, object>(StringComparer.Ordinal);
        // What came from the backup, or survived a damaged file, is not yet in the file itself: the next flush writes it there.
        _changed = needsRewrite;
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath => _file.Path;

    /// <summary>Values set or deleted since the last successful flush, or since they were handed to the worker.</summary>
    public bool HasUnsavedChanges => _changed;

    internal StoreFile StoreFile => _file;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(CheckKey(key)))
            _changed = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        _changed = true;
    }

    /// <summary>
    /// Writes every value to the file, atomically, if anything changed since the last flush. Answers
    /// false when the disk refused the write (a warning is logged and the values stay in memory).
    /// </summary>
    public bool Flush()
    {
        // A write of the worker that the disk refused leaves its values to be written now.
        if (!_file.FinishBackgroundWrites())
            _changed = true;
        if (!_changed)
            return true;
        if (!_file.Write(Serialize()))
            return false;
        _changed = false;
        return true;
    }

    /// <summary>
    /// Writes every value to the file as <see cref="Flush"/> does if anything changed, but leaves the disk's
    /// part (the write, its flush to the disk and the rename) to a worker thread, which took a frame 3 to
    /// 15 ms when the disk was busy. A refusal is logged at the next flush, and the values written again then.
    /// </summary>
    public void FlushInBackground()
    {
        if (!_file.TakeBackgroundResult())
            _changed = true;
        if (!_changed)
            return;
        _file.WriteInBackground(Serialize());
        _changed = false;
    }

    private protected T Get<T>(string key, T defaultValue) =>
        _values.TryGetValue(CheckKey(key), out object? value) && value is T typed ? typed : defaultValue;

    private protected void Set(string key, object value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out object? old) && old.Equals(value))
            return;
        _values[key] = value;
        _changed = true;
    }

    private static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "A store key cannot be null.");

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (StoreSection section in _sections)
            {
                writer.WriteStartObject(section.Name);
                foreach (KeyValuePair<string, object> entry in _values.Where(e => section.Holds(e.Value)).OrderBy(e => e.Key, StringComparer.Ordinal))
                {
                    writer.WritePropertyName(entry.Key);
                    section.Write(writer, entry.Value);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the file's values. A file that is not an object of sections is damaged as a whole; a value of
    /// the wrong kind, an unknown section or a key given twice costs only that key or section.
    /// </summary>
    private Dictionary<string, object> Parse(byte[] content, List<string> dropped)
    {
        using JsonDocument document = JsonDocument.Parse(content);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new StoreFormatException("it is not a JSON object");

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (JsonProperty member in root.EnumerateObject())
        {
            StoreSection? section = _sections.FirstOrDefault(s => s.Name == member.Name);
            if (section == null)
            {
                dropped.Add($"it has the unknown section \"{member.Name}\"");
                continue;
            }
            if (member.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"its section \"{member.Name}\" is not a JSON object");
                continue;
            }
            foreach (JsonProperty entry in member.Value.EnumerateObject())
            {
                if (section.Read(entry.Value) is not { } value)
                    dropped.Add(section.WrongKind(entry.Name));
                else if (!values.TryAdd(entry.Name, value))
                    dropped.Add($"the key '{entry.Name}' appears twice");
            }
        }
        return values;
    }
}
