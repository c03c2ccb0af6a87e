/*
 * Checks Log together with FileLogSink: what reaches the file, how the previous run's file is
 * kept, and what happens when the file or disk fails. A memory sink is attached to the log before
 * each test, so warnings raised while a file sink opens or writes can be read back. File sinks are
 * opened against the same log, then added to it separately.
 */
namespace ZEL.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public LogTests() => _log.AddSink(_lines);

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File("log.txt");

    [Fact]
    public void The_file_keeps_every_level_and_the_previous_run_is_kept_beside_it()
    {
        using (FileLogSink first = FileLogSink.Open(LogPath, _log)!)
        {
            _log.AddSink(first);
            _log.Debug("first run");
            // The sink is taken off the log before the using block disposes it, so no later line
            // goes to a closed file.
            _log.RemoveSink(first);
        }
        using (FileLogSink second = FileLogSink.Open(LogPath, _log)!)
        {
            _log.AddSink(second);
            _log.Debug("End battle");
            _log.Warning("careful");
            _log.RemoveSink(second);
        }

        Assert.Equal(["End battle", "Warning: careful"], File.ReadAllLines(LogPath));
        Assert.Equal(["first run"], File.ReadAllLines(_dir.File("log-prev.txt")));
        Assert.Equal(LogLevel.Debug, _lines.Lines[0].Level);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_one_warning_and_no_sink()
    {
        // A directory at the log's own path makes opening fail, which must give null and a warning
        // rather than an exception.
        Directory.CreateDirectory(LogPath);

        Assert.Null(FileLogSink.Open(LogPath, _log));
        string warning = Assert.Single(_lines.Warnings);
        Assert.Contains($"'{LogPath}'", warning);
        Assert.Contains("a folder", warning);
    }

    [Fact]
    public void A_previous_log_that_cannot_be_moved_aside_is_appended_to_not_lost()
    {
        File.WriteAllText(LogPath, "the crash" + Environment.NewLine);
        // This directory blocks the rename of the old log, so the new run has to continue in the
        // same file.
        Directory.CreateDirectory(_dir.File("log-prev.txt"));

        using (FileLogSink sink = FileLogSink.Open(LogPath, _log)!)
            sink.Write(LogLevel.Info, "next run");

        Assert.Equal(["the crash", "next run"], File.ReadAllLines(LogPath));
        Assert.Single(_lines.Warnings, w => w.Contains("log-prev.txt"));
    }

    [Fact]
    public void A_full_disk_drops_the_file_from_the_log_with_one_warning_and_its_end_does_not_throw()
    {
        // Elsewhere the device does not exist, so the test passes there without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // The device answers every write with "no space left on device", as a full disk does.
        var full = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1), "/dev/full");
        // A buffer size of 1 turns off FileStream's buffering, so the failure shows at the write
        // itself.
        _log.AddSink(full);

        _log.Info("does not fit");
        _log.Info("goes on");

        Assert.Equal(["does not fit", "goes on"], _lines.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Line));
        // Two lines were logged but only one warning is allowed, so the failed sink must not be
        // tried again.
        Assert.Single(_lines.Warnings, w => w.Contains("'/dev/full'"));
        full.Dispose();
    }
}
