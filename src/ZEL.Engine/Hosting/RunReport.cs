using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZEL.Engine;

/// <summary>
/// The summary of a run that <c>--report</c> writes when the game ends. Anything may write named values
/// into it; dots in a name make sections ("player.rafts" is "rafts" inside "player"). A later value for
/// the same name replaces the earlier one.
/// </summary>
public sealed class RunReport
{
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    private readonly JsonObject _root = new();

    public void Set(string name, long value) => Put(name, JsonValue.Create(value));

    public void Set(string name, double value) => Put(name, JsonValue.Create(double.IsFinite(value) ? value : 0.0));

    public void Set(string name, bool value) => Put(name, JsonValue.Create(value));

    public void Set(string name, string value) => Put(name, JsonValue.Create(value));

    /// <summary>Writes a table of counts as a section of its own, replacing any earlier one whole.</summary>
    public void Set(string name, IEnumerable<KeyValuePair<string, int>> counts)
    {
        var section = new JsonObject();
        foreach ((string key, int count) in counts)
            section[key] = count;
        Put(name, section);
    }

    /// <summary>The value written under a name, or null.</summary>
    public JsonNode? Get(string name)
    {
        JsonNode? node = _root;
        foreach (string part in name.Split('.'))
        {
            node = (node as JsonObject)?[part];
            if (node == null)
                return null;
        }
        return node;
    }

    /// <summary>Raised just before the report is put into words, so figures kept by the game are written once, not every frame.</summary>
    public event Action<RunReport>? Collecting;

    public string ToJson()
    {
        Collecting?.Invoke(this);
        return _root.ToJsonString(s_options);
    }

    /// <summary>
    /// Writes the report through a temporary file, so a disk that fills up leaves no half report for
    /// the checks that read it; an I/O error is left to the caller.
    /// </summary>
    public void WriteTo(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temporary = full + ".tmp";
        try
        {
            File.WriteAllText(temporary, ToJson());
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (FileKinds.Of(temporary) == FileKind.Regular)
                File.Delete(temporary);
            throw;
        }
    }

    private void Put(string name, JsonNode? value)
    {
        string[] parts = name.Split('.');
        if (parts.Any(p => p.Length == 0))
            throw new ArgumentException($"'{name}' is not a report name: its parts between dots must not be empty.", nameof(name));
        JsonObject section = _root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (section[parts[i]] is not JsonObject inner)
            {
                inner = new JsonObject();
                section[parts[i]] = inner;
            }
            section = inner;
        }
        section[parts[^1]] = value;
    }
}
