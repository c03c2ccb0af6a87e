namespace ZEL.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The debug log: plain lines, with warnings and errors marked. Sinks are added by the host
/// (console, a file in the data directory, memory for tests).
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Detail for the log file only; the console leaves it out.</summary>
    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line)
    {
        WarningCount++;
        Write(LogLevel.Warning, line);
    }

    public void Error(string line)
    {
        ErrorCount++;
        Write(LogLevel.Error, line);
    }

    public void Exception(Exception exception, string where) =>
        Error($"{exception.GetType().Name} in {where}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    private void Write(LogLevel level, string line)
    {
        foreach (ILogSink sink in _sinks)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (IOException)
            {
                // A log that cannot be written must never stop the game.
            }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel)
            return;
        TextWriter writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Prefix(level) + line);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning: ",
        LogLevel.Error => "Error: ",
        _ => "",
    };
}

/// <summary>Appends the log to a file, overwritten at each start of the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line) => _writer.WriteLine(ConsoleLogSink.Prefix(level) + line);

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line);

    public void Write(LogLevel level, string line) => _lines.Add((level, line));
}
