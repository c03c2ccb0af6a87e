/*
 * Receives the events that an AnalyticsService hands to its sinks, either keeping them in a list
 * or appending them to a file. The file sink builds a complete JSON line in memory and only then
 * touches the disk, so an event that fails to serialise leaves nothing half-written. Exceptions
 * may leave Write, because AnalyticsService.Send catches them per sink.
 */
using System.Text.Json;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>Where an analytics service delivers its events.</summary>
public interface IAnalyticsSink
{
    void Write(string service, AnalyticsEvent record);
}

/// <summary>Keeps every event in memory; tests read it.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public void Write(string service, AnalyticsEvent record) => _events.Add(record);
}

/// <summary>Appends each event as one JSON line to a file of its own service, so a session can be read back.</summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public JsonLinesAnalyticsSink(string path) => Path = path;

    public string Path { get; }

    public void Write(string service, AnalyticsEvent record)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the
        // newline is added.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("service", service);
            writer.WriteString("kind", record.Kind == AnalyticsRecordKind.Event ? "event" : "adRevenue");
            writer.WriteString("name", record.Name);
            writer.WriteStartArray("parameters");
            foreach (AnalyticsParameter parameter in record.Parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", parameter.Name);
                // The type is stored beside the value because a JSON number alone does not tell
                // int, long, double and decimal apart.
                writer.WriteString("type", parameter.TypeName);
                writer.WritePropertyName("value");
                WriteValue(writer, parameter.Value);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        // A pipe in the file's place would hold the game until something reads it.
        if (FileKinds.NotAFileReason(Path) is { } reason)
            throw new IOException($"'{Path}' cannot be written: {reason}");
        // The file is opened and closed for each event; others may read it meanwhile but not
        // write.
        using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        buffer.WriteTo(file);
    }

    /// <summary>
    /// Covers the six types the AnalyticsEvent constructor admits. A type added there needs a case
    /// here, or the property is left without a value.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string text: writer.WriteStringValue(text); break;
            case int number: writer.WriteNumberValue(number); break;
            case long number: writer.WriteNumberValue(number); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case double number when double.IsFinite(number): writer.WriteNumberValue(number); break;
            // JSON has no number for NaN or the infinities and the writer throws on them, so NaN
            // goes out as the string "NaN", still typed double.
            case double number: writer.WriteStringValue(number.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case decimal number: writer.WriteNumberValue(number); break;
        }
    }
}
