using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Unicode;

namespace ZEL.Engine;

/// <summary>
/// The file of one store, with its backup. A write goes to a temporary file that is flushed to the disk
/// and then renamed over the file, whose previous content becomes the backup, so a crash at any moment
/// leaves a good file or a good backup. A file that cannot be read is set aside as
/// <c>name.corrupt-N</c> and the backup is read instead; when neither can be read, the store starts empty.
/// A file with a few bad keys keeps its good keys: a copy is set aside as evidence and the bad keys are
/// dropped. Only regular files are opened: a folder, pipe or device in a store's place is moved aside.
/// A write may also be handed to a worker thread (<see cref="WriteInBackground"/>), so that a frame does not
/// wait for the disk: the writes are numbered, and one older than what the file already holds is dropped,
/// so the file always ends with the newest content however the two kinds of write interleave.
/// </summary>
internal sealed class StoreFile
{
    /// <summary>Far more than the game ever stores; a larger file is not a save of ours.</summary>
    private const long c_maxBytes = 16 * 1024 * 1024;

    [ThreadStatic]
    [SuppressMessage("Style", "IDE1006", Justification = "A thread's own static begins with t_.")]
    private static bool t_onWorker;

    private readonly Log _log;
    private readonly HashSet<string> _writeWarnings = new(StringComparer.Ordinal);
    // The log belongs to the game's thread: what the worker has to say waits here for the next flush.
    private readonly ConcurrentQueue<string> _workerWarnings = new();
    // Held by every write, on either thread: the files and _writeWarnings are touched by one write at a time.
    private readonly object _fileGate = new();
    private readonly object _queueGate = new();
    private byte[]? _queued;
    private long _queuedNumber;
    private bool _draining;
    private long _lastNumber;
    private long _writtenNumber;
    private int _backgroundFailed;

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
        long number = ++_lastNumber;
        lock (_queueGate)
            _queued = null;
        lock (_fileGate)
            return WriteInOrder(content, number);
    }

    /// <summary>
    /// Writes the content atomically on a worker thread. Content handed on before the worker took the last
    /// is never written. A refusal is told by the next <see cref="TakeBackgroundResult"/>.
    /// </summary>
    public void WriteInBackground(byte[] content)
    {
        long number = ++_lastNumber;
        lock (_queueGate)
        {
            _queued = content;
            _queuedNumber = number;
            if (_draining)
                return;
            _draining = true;
        }
        StoreWriter.Enqueue(this);
    }

    /// <summary>
    /// Writes at once what still waits for the worker and waits for the write it is doing, then answers as
    /// <see cref="TakeBackgroundResult"/> does.
    /// </summary>
    public bool FinishBackgroundWrites()
    {
        // The queue is emptied inside the file gate, as the worker does: content is always either waiting or
        // in the hands of whoever holds the gate, so once the gate is ours the worker has nothing unwritten.
        lock (_fileGate)
        {
            byte[]? content;
            long number;
            lock (_queueGate)
            {
                (content, number) = (_queued, _queuedNumber);
                _queued = null;
            }
            bool written = false;
            try
            {
                written = content == null || WriteInOrder(content, number);
            }
            finally
            {
                // Thrown or refused, the content is no longer waiting anywhere: its store must write again.
                if (!written)
                    Volatile.Write(ref _backgroundFailed, 1);
            }
        }
        return TakeBackgroundResult();
    }

    /// <summary>Logs what the worker met since the last call, and answers false when one of its writes was refused.</summary>
    public bool TakeBackgroundResult()
    {
        while (_workerWarnings.TryDequeue(out string? line))
            _log.Warning(line);
        return Interlocked.Exchange(ref _backgroundFailed, 0) == 0;
    }

    /// <summary>Writes what waits, on the store writer's thread, until nothing does.</summary>
    internal void Drain()
    {
        t_onWorker = true;
        try
        {
            while (true)
            {
                // Taken and written inside the gate, and the outcome told there: a flush that waits on the gate
                // must find the write done and told.
                lock (_fileGate)
                {
                    byte[] content;
                    long number;
                    lock (_queueGate)
                    {
                        if (_queued == null)
                        {
                            _draining = false;
                            return;
                        }
                        (content, number) = (_queued, _queuedNumber);
                        _queued = null;
                    }
                    bool written;
                    try
                    {
                        written = WriteInOrder(content, number);
                    }
                    catch (Exception exception)
                    {
                        // Nothing may escape a worker thread: it would end the game. The values stay for the next save.
                        _workerWarnings.Enqueue($"The save file '{Path}' could not be written ({exception.Message}); its values stay in memory until the next save.");
                        written = false;
                    }
                    if (!written)
                        Volatile.Write(ref _backgroundFailed, 1);
                }
            }
        }
        finally
        {
            t_onWorker = false;
        }
    }

    private bool WriteInOrder(byte[] content, long number)
    {
        if (number < _writtenNumber)
            return true;
        if (!WriteNow(content))
            return false;
        _writtenNumber = number;
        return true;
    }

    private bool WriteNow(byte[] content)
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
            Warn($"{what}; it was set aside as '{target}'.");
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
            Warn(line);
    }

    private void Warn(string line)
    {
        if (t_onWorker)
            _workerWarnings.Enqueue(line);
        else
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
