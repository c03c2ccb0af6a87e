namespace ZEL.Engine;

/// <summary>Where the log's lines go. A sink that throws an I/O error is dropped from the log with a warning.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
