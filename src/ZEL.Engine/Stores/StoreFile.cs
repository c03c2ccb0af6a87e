namespace ZEL.Engine;

/// <summary>
/// The file of one store, with its backup. A write goes to a temporary file that is flushed to the disk
/// and then renamed over the file, whose previous content becomes the backup, so a crash at any moment
/// leaves a good file or a good backup. A file that cannot be read is set aside as
/// <c>name.corrupt-N</c> and the backup is read instead; when neither can be read, the store starts empty.
/// </summary>
internal sealed class StoreFile
{
    private readonly Log _log;

    public StoreFile(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public string TemporaryPath => Path + ".tmp";

    /// <summary>Runs after the temporary file is on the disk and before it replaces the file; tests make it throw to play a crash.</summary>
    internal Action? AfterTemporaryWritten { get; set; }

    /// <summary>
    /// Reads the newest good copy and parses it. Answers the parsed value, or the default when there is
    /// nothing good to read; <paramref name="fromBackup"/> tells that the file itself was missing or bad.
    /// </summary>
    public T? Load<T>(Func<byte[], T> parse, out bool fromBackup) where T : class
    {
        fromBackup = false;
        string? mainProblem = null;
        if (File.Exists(Path))
        {
            if (TryRead(Path, parse, out T? value, out mainProblem))
                return value;
            SetAside(Path, mainProblem!);
        }

        if (!File.Exists(BackupPath))
        {
            if (mainProblem != null)
                _log.Warning($"No backup of the save file '{Path}' exists; its values start from their defaults.");
            return null;
        }

        fromBackup = true;
        if (TryRead(BackupPath, parse, out T? backup, out string? backupProblem))
        {
            _log.Warning(mainProblem == null
                ? $"The save file '{Path}' is missing; its backup '{BackupPath}' was read instead."
                : $"The backup '{BackupPath}' was read instead of the save file '{Path}'.");
            return backup;
        }
        SetAside(BackupPath, backupProblem!);
        _log.Warning($"Neither the save file '{Path}' nor its backup could be read; its values start from their defaults.");
        return null;
    }

    /// <summary>Writes the content atomically. Answers false, with a warning in the log, when the disk refused it.</summary>
    public bool Write(byte[] content)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten?.Invoke();
            if (File.Exists(Path))
                File.Replace(TemporaryPath, Path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TemporaryPath, Path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The save file '{Path}' could not be written ({exception.Message}); its values stay in memory until the next save.");
            return false;
        }
    }

    private static bool TryRead<T>(string path, Func<byte[], T> parse, out T? value, out string? problem) where T : class
    {
        value = null;
        problem = null;
        try
        {
            value = parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception exception) when (exception is StoreFormatException or System.Text.Json.JsonException)
        {
            problem = exception.Message;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + exception.Message;
        }
        return false;
    }

    private void SetAside(string path, string problem)
    {
        for (int n = 1; ; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                _log.Warning($"The save file '{path}' is damaged ({problem}); it was set aside as '{target}'.");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The save file '{path}' is damaged ({problem}) and could not be set aside ({exception.Message}).");
            }
            return;
        }
    }
}

/// <summary>A store file whose content does not have the store's shape.</summary>
internal sealed class StoreFormatException(string message) : Exception(message);
