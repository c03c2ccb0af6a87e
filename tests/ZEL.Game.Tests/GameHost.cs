using ZEL.Engine;

namespace ZEL.Game.Tests;

/// <summary>A headless game whose data directory is a fresh temporary folder, removed afterwards.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(double frameDelta = 1.0 / 60.0)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "tidefleet-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(dataDirectory: DataDirectory, frameDelta: frameDelta);
        Platform.Log.AddSink(LogLines);
    }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; private set; }

    public Platform Platform => Host.Platform;

    public Scene Scene => Host.Scene;

    public MemoryLogSink LogLines { get; private set; } = new();

    public PreferenceStore Prefs => Platform.Prefs;

    /// <summary>Ends this run as a quit would (the stores are written) and starts a new one on the same data.</summary>
    public void Restart()
    {
        Platform.FlushStores();
        Host = new HeadlessHost(dataDirectory: DataDirectory, frameDelta: Host.FrameDelta);
        LogLines = new MemoryLogSink();
        Platform.Log.AddSink(LogLines);
    }

    /// <summary>The preference store as a fresh run would read it from the disk.</summary>
    public PreferenceStore PrefsOnDisk() => new(Path.Combine(DataDirectory, PreferenceStore.FileName), new Log());

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
