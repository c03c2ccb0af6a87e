using System.Diagnostics;
using ZEL.Ads;
using ZEL.Autoplay;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.Raylib;
using ZEL.Scenes;
using ZEL.Utility;

namespace Tidefleet;

/// <summary>
/// One run of the game as the command line asks: in a window or headless, with or without the bot, for a
/// number of frames or until closed; at the end the stores are written, and the screenshot and the
/// report if they were asked for.
/// </summary>
public sealed class GameRun
{
    /// <summary>The line <c>--mark-first-frame</c> prints on the standard output.</summary>
    public const string FirstGameplayFrameMarker = "First gameplay frame shown.";

    private const double c_fixedFrameDelta = 1.0 / 60.0;
    private const string c_logFile = "log.txt";
    private const string c_bakedFontFolder = "baked-fonts";

    private readonly GameOptions _options;
    private readonly Stopwatch _frameWatch = new();
    private readonly Action? _firstGameplayFrameDone;
    private bool _awaitingFirstGameplayFrame = true;
    private double _frameMsTotal;
    private double _frameMsMax;
    private long _frames;

    /// <summary>A run of the game whose content folder has already passed its check.</summary>
    /// <param name="firstGameplayFrameDone">Called once, after the first frame that runs the gameplay scene.</param>
    public GameRun(GameOptions options, Action? firstGameplayFrameDone = null)
    {
        _options = options;
        _firstGameplayFrameDone = firstGameplayFrameDone;
        Platform = new Platform(options.Seed, options.DataDirectory);
        Platform.Log.AddSink(new ConsoleLogSink());
        if (options.SeedGiven)
            Platform.Services.Add(new RunSeed(options.Seed));
        TidefleetGame.Install(Platform, contentChecked: true);
        ApplyAdOptions(options);
        SeaChoice sea = SeaChoice.Of(Platform);
        sea.Kind = options.Sea;
        sea.Scale = options.SeaScale;
        if (options.MomentShots != null)
            Platform.Services.Add(new MomentShots(options.MomentShots));
        if (options.Language != null && LocaleStartup.ForceForRun(Platform, options.Language) is { } problem)
            throw new OptionException(problem);
        Bot = options.Autoplay ? AutoplayBot.Standard(Platform, options.AutoplayStages, options.AutoplayScreen) : null;
    }

    public Platform Platform { get; }

    /// <summary>Where the start's milestones go, written to the debug log with the first gameplay frame.</summary>
    internal StartupTimes? Startup { private get; init; }

    private void ApplyAdOptions(GameOptions options)
    {
        AdsSettings ads = AdsSettings.Of(Platform);
        if (options.AdsOffline)
            ads.LocalNetwork.Offline = true;
        if (options.AdsFailLoads is int failures)
            ads.LocalNetwork.FailLoads = failures;
    }

    public AutoplayBot? Bot { get; }

    /// <summary>The window a run in a window opens, as the options set it; the fonts' bakes are kept in the data folder.</summary>
    public static WindowSettings WindowSettingsFor(GameOptions options, string dataDirectory)
    {
        var settings = new WindowSettings
        {
            FixedFrameDelta = options.Autoplay ? c_fixedFrameDelta : null,
            BakedFontFolder = Path.Combine(dataDirectory, c_bakedFontFolder),
        };
        return options.WindowSize is (int width, int height) ? settings with { Width = width, Height = height } : settings;
    }

    /// <summary>Runs the game headless, or in <paramref name="window"/> (opened hidden for it), which the run closes.</summary>
    public int Run(DesktopWindow? window)
    {
        // The run may have been put together on a worker thread while the window opened.
        Platform.RunOnThisThread();
        FileLogSink? file = FileLogSink.Open(Path.Combine(Platform.DataDirectory, c_logFile), Platform.Log);
        if (file != null)
            Platform.Log.AddSink(file);
        try
        {
            TidefleetGame.Start(Platform);
            if (window == null)
                RunHeadless();
            else
                RunWindow(window);
            return 0;
        }
        catch (Exception exception)
        {
            Platform.Log.Exception(exception, "the game's main loop");
            return 1;
        }
        finally
        {
            Platform.FlushStores();
            WriteReport();
            if (file != null)
            {
                Platform.Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    private void RunHeadless()
    {
        if (_options.Screenshot != null)
            Platform.Log.Warning("A run without a window draws nothing, so --screenshot is ignored.");
        if (_options.MomentShots != null)
            Platform.Log.Warning("A run without a window draws nothing, so --moment-shots is ignored.");
        var host = new HeadlessHost(Platform, c_fixedFrameDelta);
        while (!Finished())
            Timed(host.RunFrame);
    }

    private void RunWindow(DesktopWindow opened)
    {
        using var window = new WindowHost(Platform, opened);
        Startup?.Mark("window host ready (shaders, input, sound)");
        while (!Finished() && !window.CloseRequested)
        {
            bool last = _options.Frames is { } frames && _frames == frames - 1;
            if (last && _options.Screenshot != null)
                window.RequestScreenshot(_options.Screenshot);
            Timed(window.RunFrame);
        }
        if (window.CloseRequested && _options.Screenshot != null)
        {
            window.RequestScreenshot(_options.Screenshot);
            Timed(window.RunFrame);
        }
    }

    private bool Finished() => Platform.QuitRequested || (_options.Frames is { } frames && _frames >= frames);

    private void Timed(Action frame)
    {
        Bot?.BeforeFrame();
        // Only looked at until the first gameplay frame has been shown.
        string scene = Platform.ActiveScene.Name;
        bool playing = _awaitingFirstGameplayFrame && scene == SceneNames.Gameplay;
        _frameWatch.Restart();
        frame();
        double ms = _frameWatch.Elapsed.TotalMilliseconds;
        if (_awaitingFirstGameplayFrame)
            Startup?.FrameDone(_frames, scene, Platform.ActiveScene.Name, ms);
        _frames++;
        _frameMsTotal += ms;
        _frameMsMax = Math.Max(_frameMsMax, ms);
        if (playing)
        {
            _awaitingFirstGameplayFrame = false;
            // The frame has been presented by now: a measurement that waits for the line ends here.
            if (_options.MarkFirstFrame)
                Console.Out.WriteLine(FirstGameplayFrameMarker);
            _firstGameplayFrameDone?.Invoke();
            Startup?.WriteTo(Platform.Log);
        }
    }

    private void WriteReport()
    {
        if (_options.Report == null)
            return;
        RunReport report = Platform.Report;
        report.Set("frames", _frames);
        report.Set("gameSeconds", Math.Round(Platform.Time.Time, 3));
        report.Set("scene", Platform.ActiveScene.Name);
        report.Set("frameMs.avg", Math.Round(_frames == 0 ? 0 : _frameMsTotal / _frames, 3));
        report.Set("frameMs.max", Math.Round(_frameMsMax, 3));
        // What the game still holds after a full collection: a soak run compares it across run lengths.
        report.Set("memory.heapBytes", GC.GetTotalMemory(forceFullCollection: true));
        using (Process self = Process.GetCurrentProcess())
            report.Set("memory.peakWorkingSetBytes", self.PeakWorkingSet64);
        try
        {
            report.WriteTo(_options.Report);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Error($"The report could not be written to {_options.Report}: {exception.Message}");
        }
    }
}
