namespace ZEL.Engine;

/// <summary>
/// A content file the game cannot use. Its message is one line for the player that names the file,
/// the field (when one field is to blame) and the reason; the game stops on it before anything is built.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string reason, Exception? inner = null)
        : base(field == null
            ? $"The content file '{file}' cannot be used: {reason}."
            : $"The content file '{file}' cannot be used: the field '{field}' {reason}.", inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>The field's path in the file ("localNetwork.loadSeconds", "unlockOrder[2].name"), or null for the whole file.</summary>
    public string? Field { get; }

    public string Reason { get; }
}
