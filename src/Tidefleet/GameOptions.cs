using ZEL.Autoplay;
using ZEL.Scenes;

namespace Tidefleet;

/// <summary>What the command line asks of a run of the game.</summary>
public sealed class GameOptions
{
    public bool Help { get; set; }

    public string? DataDirectory { get; set; }

    public int Seed { get; set; }

    /// <summary>The seed was given, so the game's own clock-seeded random parts take it too.</summary>
    public bool SeedGiven { get; set; }

    /// <summary>Run without a window, as fast as the machine allows.</summary>
    public bool Headless { get; set; }

    /// <summary>Quit after this many frames; run until closed when absent.</summary>
    public int? Frames { get; set; }

    public string? Screenshot { get; set; }

    public string? Report { get; set; }

    /// <summary>A folder for screenshots of the run's notable moments.</summary>
    public string? MomentShots { get; set; }

    public bool Autoplay { get; set; }

    /// <summary>The bot stays on the end-of-stage screen once this many stages are won.</summary>
    public int? AutoplayStages { get; set; }

    /// <summary>The local ad network behaves as if the machine were offline.</summary>
    public bool AdsOffline { get; set; }

    /// <summary>The local ad network fails this many loads before it serves one.</summary>
    public int? AdsFailLoads { get; set; }

    /// <summary>A screen the bot opens and stays on instead of playing.</summary>
    public string? AutoplayScreen { get; set; }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>The language of this run, by code; the stored choice stays as it is.</summary>
    public string? Language { get; set; }

    /// <summary>The sea the gameplay scene fills: a level, or the fixed test sea of development.</summary>
    public string Sea { get; set; } = SeaChoice.Level;

    /// <summary>How many times over the sea is filled, for measurements and soaks.</summary>
    public int SeaScale { get; set; } = 1;

    /// <summary>Say on the standard output when the first gameplay frame is on the screen, for start-up measurements.</summary>
    public bool MarkFirstFrame { get; set; }

    public static readonly OptionParser<GameOptions> Parser = new OptionParser<GameOptions>()
        .Flag("--help", "Show this help and exit.", o => o.Help = true)
        .Text("--data-dir", "DIR", "Keep saves and logs in DIR instead of the user's data folder.", (o, v) =>
        {
            if (v.Length == 0)
                return "--data-dir needs a folder.";
            o.DataDirectory = v;
            return null;
        })
        .Integer("--seed", "N", "Seed the game's random source with N (default 0).", int.MinValue, (o, v) =>
        {
            o.Seed = v;
            o.SeedGiven = true;
        })
        .Flag("--headless", "Run without a window, as fast as possible.", o => o.Headless = true)
        .Integer("--frames", "N", "Quit after N frames.", 1, (o, v) => o.Frames = v)
        .Text("--screenshot", "FILE", "Save the last frame as a PNG file.", (o, v) => SetPath(v, "--screenshot", p => o.Screenshot = p))
        .Text("--moment-shots", "DIR", "Save screenshots of notable moments (a boss's arrival, its battle, each stage's end, pop-ups, ads) into DIR.", (o, v) =>
        {
            if (v.Length == 0)
                return "--moment-shots needs a folder.";
            o.MomentShots = v;
            return null;
        })
        .Text("--report", "FILE", "Write a JSON summary of the run to FILE at exit.", (o, v) => SetPath(v, "--report", p => o.Report = p))
        .Flag("--autoplay", "Let a bot play through the same controls as a player (with a fixed 60 fps clock).", o => o.Autoplay = true)
        .Text("--autoplay-screen", "NAME", $"Let the bot open a screen and stay on it ({string.Join(", ", MenuPilot.Screens)}).", (o, v) =>
        {
            if (!MenuPilot.Screens.Contains(v))
                return $"--autoplay-screen needs one of {string.Join(", ", MenuPilot.Screens)}, not '{v}'.";
            o.AutoplayScreen = v;
            return null;
        })
        .Text("--window", "WxH", "Open the window at W by H pixels (default 540x960).", (o, v) =>
        {
            string[] parts = v.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h))
                return $"--window needs a size like 540x960, not '{v}'.";
            if (w < 270 || h < 270 || w > 8192 || h > 8192)
                return $"--window needs each side from 270 to 8192 pixels, not '{v}'.";
            o.WindowSize = (w, h);
            return null;
        })
        .Integer("--autoplay-stages", "N", "Let the bot stay on the end-of-stage screen once N stages are won.", 1, (o, v) => o.AutoplayStages = v)
        .Flag("--ads-offline", "Let the local ad network act as if there were no connection.", o => o.AdsOffline = true)
        .Integer("--ads-fail-loads", "N", "Let the local ad network fail N ad loads before serving one.", 0, (o, v) => o.AdsFailLoads = v)
        .Text("--sea", "NAME", $"Sail the sea NAME ({string.Join(", ", SeaChoice.Kinds)}; default {SeaChoice.Level}).", (o, v) =>
        {
            if (!SeaChoice.Kinds.Contains(v))
                return $"--sea knows {string.Join(", ", SeaChoice.Kinds.Select(k => $"'{k}'"))}, not '{v}'.";
            o.Sea = v;
            return null;
        })
        .Integer("--sea-scale", "K", "Fill the sea K times over: K times its enemies, rafts, swimmers and area (default 1).", 1, (o, v) => o.SeaScale = v)
        .Flag("--mark-first-frame", $"Print \"{GameRun.FirstGameplayFrameMarker}\" once the first gameplay frame is shown (for start-up measurements).", o => o.MarkFirstFrame = true)
        .Text("--lang", "CODE", "Play this run in the language CODE (en, de, fr, es).", (o, v) =>
        {
            if (v.Length == 0)
                return "--lang needs a language code.";
            o.Language = v;
            return null;
        });

    public static OptionParser<GameOptions>.ParseResult Parse(IReadOnlyList<string> args) => Parser.Parse(args);

    /// <summary>The first option that names a place the game cannot write to, in one line, or null.</summary>
    public string? PlaceProblem() =>
        (DataDirectory == null ? null : PlaceCheck.FolderProblem("--data-dir", DataDirectory))
        ?? (Report == null ? null : PlaceCheck.FileProblem("--report", Report))
        ?? (Screenshot == null ? null : PlaceCheck.FileProblem("--screenshot", Screenshot));

    private static string? SetPath(string value, string option, Action<string> set)
    {
        if (value.Length == 0)
            return $"{option} needs a file name.";
        set(value);
        return null;
    }
}
