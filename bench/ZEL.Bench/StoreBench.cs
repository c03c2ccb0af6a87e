using BenchmarkDotNet.Attributes;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// The preference store with 300 keys, about what a player's save holds late in the game: one changed
/// value flushed (serialise, write the temporary file, flush it to the disk, rename over with a backup),
/// and the store opened from the disk as at a start.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private const int c_keys = 300;

    private string _directory = "";
    private PreferenceStore _prefs = null!;
    private int _value;

    [GlobalSetup]
    public void SetUp()
    {
        _directory = Path.Combine(Path.GetTempPath(), "tidefleet-bench-" + Guid.NewGuid().ToString("N"));
        _prefs = new PreferenceStore(Path.Combine(_directory, PreferenceStore.FileName), new Log());
        for (int i = 0; i < c_keys; i++)
            _prefs.SetInt("pub_" + (i * 7919 - 1_000_000), i);
        _prefs.SetString("APP_OPEN_DATA", "2025-06-01T09:30:15.0000000+02:00");
        _prefs.Flush();
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(_directory, recursive: true);

    [Benchmark]
    public bool FlushOneChange()
    {
        _prefs.SetInt("Money", ++_value);
        return _prefs.Flush();
    }

    [Benchmark]
    public int OpenFromDisk() => new PreferenceStore(_prefs.FilePath, new Log()).GetInt("Money");
}
