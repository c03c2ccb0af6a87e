/*
 * Appends each line with its level, unfiltered and without a prefix, to one list that the filtered
 * views read.
 */
namespace ZEL.Engine;

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    /// <summary>
    /// Evaluated lazily: each enumeration scans the list again, so it includes errors written after
    /// the property was read.
    /// </summary>
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line);

    public void Write(LogLevel level, string line) => _lines.Add((level, line));
}
