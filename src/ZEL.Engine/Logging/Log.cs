namespace ZEL.Engine;

/// <summary>
/// The debug log: plain lines, with warnings and errors marked. Sinks are added by the host
/// (console, a file in the data directory, memory for tests). The game's own progress lines are
/// <see cref="Debug"/>; information, warnings and errors are for the player too.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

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
        List<(ILogSink Sink, Exception Problem)>? failed = null;
        foreach (ILogSink sink in _sinks)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                (failed ??= new()).Add((sink, exception));
            }
        }
        if (failed == null)
            return;
        // A log that cannot be written (a full disk) must never stop the game: the other sinks carry on, and say so once.
        foreach ((ILogSink sink, Exception problem) in failed)
        {
            _sinks.Remove(sink);
            Warning($"{sink} could not be written ({problem.Message}); the log goes on without it.");
        }
    }
}
