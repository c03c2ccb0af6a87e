using System.Globalization;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// The count of completed levels, int "Level" of the preference store, which is also the index of the
/// level being played. It stops one short of the largest integer, so the level number that players see
/// and the analytics send (one more) still fits; a save holding more (damaged or edited by hand) is
/// brought back to the last level with a warning before a level reads it.
/// </summary>
public static class LevelProgress
{
    public const int MaxCompleted = int.MaxValue - 1;

    /// <summary>The count after one more completed level: never above <see cref="MaxCompleted"/>, never negative.</summary>
    public static int Advanced(int completed) => completed >= MaxCompleted ? MaxCompleted : Math.Max(completed, 0) + 1;

    /// <summary>Brings a stored count above <see cref="MaxCompleted"/> back to it, with a warning that names the save file.</summary>
    public static void CheckStored(Platform platform)
    {
        PreferenceStore prefs = platform.Prefs;
        int stored = prefs.GetInt(SaveKeys.Level);
        if (stored <= MaxCompleted)
            return;
        platform.Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "The save file '{0}' holds \"{1}\" = {2}, beyond the last level {3}; the last level is played.",
            prefs.FilePath, SaveKeys.Level, stored, MaxCompleted));
        prefs.SetInt(SaveKeys.Level, MaxCompleted);
    }
}
