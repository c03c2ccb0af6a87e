using ZEL.Balance;
using ZEL.Engine;
using ZEL.UI;

namespace ZEL.Utility;

/// <summary>
/// Saves a screenshot of each notable moment of a run (a boss's arrival, its battle, the end of a stage, a
/// pop-up, an ad) into a folder, once per moment, when the run was asked for them; otherwise it does nothing.
/// </summary>
public sealed class MomentShots
{
    private readonly HashSet<string> _taken = new();

    public MomentShots(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>Saves the moment named after the level being played, as <c>level-N-MOMENT.png</c>.</summary>
    public static void TakeInLevel(Platform platform, string moment) =>
        Take(platform, $"level-{LevelNumbers.Current(platform.Prefs.GetInt(SaveKeys.Level))}-{moment}");

    /// <summary>Saves the next drawn frame as <c>NAME.png</c> in the run's folder of moments, if there is one.</summary>
    public static void Take(Platform platform, string name)
    {
        if (!platform.Services.TryGet(out MomentShots shots) || !shots._taken.Add(name))
            return;
        string path = Path.Combine(shots.Directory, name + ".png");
        Log log = platform.Log;
        platform.Screen.RequestCapture(path, written =>
        {
            if (!written)
                log.Warning($"The screenshot {path} was not saved.");
        });
    }
}
