/*
 * Drops lines below a minimum level and prints the rest with a prefix that the file sink shares,
 * so both mark warnings and errors alike.
 */
namespace ZEL.Engine;

/// <summary>Shows information on the standard output, warnings and errors on the standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel)
            return;
        TextWriter writer = level <= LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Prefix(level) + line);
    }

    /// <summary>
    /// Log opens its warning with this text when a failed write makes it drop the sink.
    /// </summary>
    public override string ToString() => "The console log";

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning: ",
        LogLevel.Error => "Error: ",
        _ => "",
    };
}
