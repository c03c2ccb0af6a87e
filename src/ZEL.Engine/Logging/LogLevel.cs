namespace ZEL.Engine;

public enum LogLevel
{
    /// <summary>Progress and diagnostics of the game: the log file keeps them, the console does not show them.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
