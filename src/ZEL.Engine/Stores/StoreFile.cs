using System.Text.Unicode;

namespace ZEL.Engine;

/// <summary>
/// The file of one store, with its backup. A write goes to a temporary file that is flushed to the disk
/// and then renamed over the file, whose previous content becomes the backup, so a crash at any moment
/// leaves a good file or a good backup. A file that cannot be read is set aside as
/// <c>name.corrupt-N</c> and the backup is read instead; when neither can be read, the store starts empty.
/// A file with a few bad keys keeps its good keys: a copy is set aside as evidence and the bad keys are
/// dropped. Only regular files are opened: a folder, pipe or device in a store's place is moved aside.
/// </summary>
internal sealed class StoreFile
{
    /// <summary>Far more than the game ever stores; a larger file is not a save of ours.</summary>
    private const long c_maxBytes = 16 * 1024 * 1024;

    private readonly Log _log;
    private readonly HashSet<string> _writeWarnings = new(StringComparer.Ordinal);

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
    /// Reads the newest good copy and parses it; <paramref name="parse"/> adds a line to its list for each
    /// key it had to drop. Answers the parsed value, or the default when there is nothing good to read;
    /// <paramref name="needsRewrite"/> tells that the file itself was missing, bad, or had keys dropped.
    /// </summary>
    public T? Load<T>(Func<byte[], List<string>, T> parse, out bool needsRewrite) where T : class
    {
        needsRewrite = false;
        var dropped = new List<string>();
        string? mainProblem = null;
        if (FileKinds.Of(Path) != FileKind.Missing)
        {
            if (TryRead(Path, parse, dropped, out T? value, out mainProblem))
            {
                if (dropped.Count > 0)
                {
                    KeepEvidence(dropped);
                    needsRewrite = true;
                }
                return value;
            }
            SetAside(Path, $"The save file '{Path}' is damaged ({mainProblem})");
        }

        if (FileKinds.Of(BackupPath) == FileKind.Missing)
        {
            if (mainProblem != null)
                _log.Warning($"No backup of the save file '{Path}' exists; its values start from their defaults.");
            return null;
        }

        needsRewrite = true;
        dropped.Clear();
        if (TryRead(BackupPath, parse, dropped, out T? backup, out string? backupProblem))
        {
            _log.Warning(mainProblem == null
                ? $"The save file '{Path}' is missing; its backup '{BackupPath}' was read instead."
                : $"The backup '{BackupPath}' was read instead of the save file '{Path}'.");
            foreach (string line in dropped)
                _log.Warning($"The backup '{BackupPath}': {line}; that key was dropped.");
            return backup;
        }
        SetAside(BackupPath, $"The save file '{BackupPath}' is damaged ({backupProblem})");
        _log.Warning($"Neither the save file '{Path}' nor its backup could be read; its values start from their defaults.");
        return null;
    }

    /// <summary>
    /// Writes the content atomically. Answers false, with a warning in the log, when the disk refused it;
    /// the same refusal is not repeated in the log at every later attempt.
    /// </summary>
    public bool Write(byte[] content)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (!ClearPlace(TemporaryPath) || !ClearPlace(Path))
                return false;
            bool keepBackup = ClearPlace(BackupPath);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten?.Invoke();
            if (File.Exists(Path) && keepBackup)
                File.Replace(TemporaryPath, Path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TemporaryPath, Path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file (a full disk) must not take up what little room is left.
            TryDelete(TemporaryPath);
            WarnOnce($"The save file '{Path}' could not be written ({exception.Message}); its values stay in memory until the next save.");
            return false;
        }
    }

    private static bool TryRead<T>(string path, Func<byte[], List<string>, T> parse, List<string> dropped, out T? value, out string? problem) where T : class
    {
        value = null;
        problem = FileKinds.NotAFileReason(path);
        if (problem != null)
            return false;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > c_maxBytes)
            {
                problem = $"it holds {length} bytes, more than a save file ever does";
                return false;
            }
            byte[] content = File.ReadAllBytes(path);
            if (!Utf8.IsValid(content))
            {
                problem = "it is not UTF-8 text";
                return false;
            }
            value = parse(content, dropped);
            return true;
        }
        catch (Exception exception) when (exception is StoreFormatException or System.Text.Json.JsonException)
        {
            problem = exception.Message;
        }
        catch (InvalidOperationException exception)
        {
            // The JSON reader refuses text it cannot turn into a string, such as a lone surrogate escape in a key.
            problem = "it holds text that is not valid: " + exception.Message;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + exception.Message;
        }
        dropped.Clear();
        return false;
    }

    private void KeepEvidence(List<string> dropped)
    {
        string? copy = FreeAsideName(Path);
        string kept;
        try
        {
            File.Copy(Path, copy);
            kept = $"a copy of the file was kept as '{copy}'";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            kept = $"a copy of the file could not be kept ({exception.Message})";
        }
        foreach (string line in dropped)
            _log.Warning($"The save file '{Path}': {line}; that key was dropped and the others kept ({kept}).");
    }

    /// <summary>Makes sure nothing but a regular file stands at the path, moving anything else aside.</summary>
    private bool ClearPlace(string path)
    {
        string? reason = FileKinds.NotAFileReason(path);
        if (reason == null)
            return true;
        return SetAside(path, $"The place of the save file '{path}' is taken ({reason})");
    }

    private bool SetAside(string path, string what)
    {
        string target = FreeAsideName(path);
        try
        {
            if (FileKinds.Of(path) == FileKind.Directory)
                Directory.Move(path, target);
            else
                File.Move(path, target);
            _log.Warning($"{what}; it was set aside as '{target}'.");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"{what} and could not be set aside ({exception.Message}).");
            return false;
        }
    }

    private static string FreeAsideName(string path)
    {
        for (int n = 1; ; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (FileKinds.Of(target) == FileKind.Missing)
                return target;
        }
    }

    private void WarnOnce(string line)
    {
        if (_writeWarnings.Add(line))
            _log.Warning(line);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular)
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which replaces it.
        }
    }
}

/// <summary>A store file whose content does not have the store's shape.</summary>
internal sealed class StoreFormatException(string message) : Exception(message);
