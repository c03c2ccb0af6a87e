namespace ZEL.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy already uses, since two copies
/// would overwrite each other's saves and log. The lock is a file held open without sharing: the
/// system's own lock (a lock on the open file on Linux and macOS, the share mode on Windows), which
/// ends with the process however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidefleet.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or answers null and why not.</summary>
    public static DataFolderLock? Take(string folder, out string? problem)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        problem = FileKinds.NotAFileReason(path) is { } reason
            ? $"The data folder's lock file '{path}' cannot be used ({reason})."
            : null;
        if (problem != null)
            return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"Another copy of the game is already running on the data folder '{Path.GetDirectoryName(path)}'. Close it first, or start this one on another data folder.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder's lock file '{path}' cannot be used ({exception.Message}).";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
