using ZEL.Autoplay;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// The whole game as the executable runs it headless, on a fixed 60 fps clock in a fresh data folder:
/// booted, optionally played by the bot, and with the first error it logs kept for the benchmark to fail on.
/// </summary>
internal sealed class GameRunner
{
    private readonly FirstErrorSink _errors = new();

    public GameRunner(int seaScale, bool withBot, string sea = SeaChoice.Test)
    {
        string data = Path.Combine(Path.GetTempPath(), "tidefleet-bench-game-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(seed: 1, data);
        Host.Platform.Log.AddSink(_errors);
        TidefleetGame.Install(Host.Platform);
        SeaChoice choice = SeaChoice.Of(Host.Platform);
        choice.Kind = sea;
        choice.Scale = seaScale;
        Bot = withBot ? AutoplayBot.Standard(Host.Platform) : null;
    }

    public HeadlessHost Host { get; }

    public AutoplayBot? Bot { get; }

    public Platform Platform => Host.Platform;

    /// <summary>Boots the game and runs it until the gameplay scene has run a frame.</summary>
    public void BootToSea()
    {
        TidefleetGame.Start(Platform);
        for (int i = 0; i < 600 && Platform.ActiveScene.Name != SceneNames.Gameplay; i++)
            Frame();
        if (Platform.ActiveScene.Name != SceneNames.Gameplay)
            throw new InvalidOperationException($"The game is still in the scene '{Platform.ActiveScene.Name}' after 600 frames.");
        Frame();
    }

    /// <summary>Goes straight to the gameplay scene, past the boot scene and its consent dialog.</summary>
    public void LoadSea()
    {
        Platform.LoadScene(SceneNames.Gameplay);
        Frame();
        Frame();
    }

    public void Frame()
    {
        Bot?.BeforeFrame();
        Host.RunFrame();
    }

    public void ThrowOnErrors()
    {
        if (_errors.Line != null)
            throw new InvalidOperationException($"The game logged {Platform.Log.ErrorCount} errors; the first was: {_errors.Line}");
    }

    private sealed class FirstErrorSink : ILogSink
    {
        public string? Line { get; private set; }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                Line ??= line;
        }
    }
}
