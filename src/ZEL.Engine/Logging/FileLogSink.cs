using System.Text;

namespace ZEL.Engine;

/// <summary>
/// Writes every line of the log, debug lines included, to a file. The file is started afresh at each
/// start of the game, and the previous run's file is kept beside it (<c>log-prev.txt</c> beside
/// <c>log.txt</c>), so the log of a run that crashed survives the next start.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    internal FileLogSink(Stream stream, string path)
    {
        Path = path;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>The file kept from the previous run beside a log file.</summary>
    public static string PreviousPath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!,
            System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));

    /// <summary>
    /// Opens the log file, keeping the previous one; answers null, with one warning in <paramref name="log"/>,
    /// when it cannot be written, and the game goes on with its other sinks.
    /// </summary>
    public static FileLogSink? Open(string path, Log log)
    {
        path = System.IO.Path.GetFullPath(path);
        if (FileKinds.NotAFileReason(path) is { } reason)
        {
            log.Warning($"The log file '{path}' cannot be written ({reason}); the log goes to the console only.");
            return null;
        }
        FileMode mode = KeepPrevious(path, log) ? FileMode.Create : FileMode.Append;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return new FileLogSink(new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 1), path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file '{path}' cannot be written ({exception.Message}); the log goes to the console only.");
            return null;
        }
    }

    public void Write(LogLevel level, string line) => _writer.WriteLine(ConsoleLogSink.Prefix(level) + line);

    public override string ToString() => $"The log file '{Path}'";

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What did not fit on a full disk is lost; the rest is already in the file.
        }
    }

    /// <summary>Moves the last run's file aside; answers false when it could not, so the new run appends to it instead.</summary>
    private static bool KeepPrevious(string path, Log log)
    {
        if (FileKinds.Of(path) != FileKind.Regular)
            return true;
        string previous = PreviousPath(path);
        try
        {
            if (FileKinds.NotAFileReason(previous) is { } reason)
                throw new IOException(reason);
            File.Move(path, previous, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The previous log could not be kept as '{previous}' ({exception.Message}); this run's log follows it in '{path}'.");
            return false;
        }
    }
}
