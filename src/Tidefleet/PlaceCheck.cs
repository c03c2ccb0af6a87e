using ZEL.Engine;

namespace Tidefleet;

/// <summary>
/// Tries the places on the disk the game will write to before it starts, so a folder that cannot hold the
/// saves, or a report or screenshot that cannot be written, is refused at once with one line instead of
/// failing at the end of a long run.
/// </summary>
public static class PlaceCheck
{
    /// <summary>What is wrong with a folder the game keeps its files in, or null when it can write there.</summary>
    public static string? FolderProblem(string what, string folder) =>
        WhyNotAFolder(folder) is { } reason ? $"{what} '{folder}' cannot be used: {reason}." : null;

    /// <summary>What is wrong with a file the run will write at its end, or null when it can be written.</summary>
    public static string? FileProblem(string option, string file)
    {
        string full = Path.GetFullPath(file);
        string? reason = FileKinds.NotAFileReason(full) ?? WhyNotAFolder(Path.GetDirectoryName(full)!);
        if (reason == null)
        {
            try
            {
                // An existing file is opened without being changed; a new one is made and removed again.
                bool exists = FileKinds.Of(full) == FileKind.Regular;
                using (new FileStream(full, exists ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, 1, exists ? FileOptions.None : FileOptions.DeleteOnClose))
                {
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                reason = exception.Message.TrimEnd('.');
            }
        }
        return reason == null ? null : $"{option} '{file}' cannot be written: {reason}.";
    }

    private static string? WhyNotAFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        for (string? part = full; part != null; part = Path.GetDirectoryName(part))
        {
            FileKind kind = FileKinds.Of(part);
            if (kind == FileKind.Directory)
                break;
            if (kind != FileKind.Missing)
                return $"'{part}' is {FileKinds.Describe(kind)}, not a folder";
        }
        try
        {
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{full}' cannot be written ({exception.Message.TrimEnd('.')})";
        }
    }
}
