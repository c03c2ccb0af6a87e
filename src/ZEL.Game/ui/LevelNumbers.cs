using System.Globalization;

namespace ZEL.UI;

/// <summary>
/// The level numbers a player reads: the level being played counts from 1, one more than the completed
/// levels kept in "Level". The start screen's caption and the stage bar's two ends ("1 … 2" on the first
/// level) all count this way, so they agree.
/// </summary>
public static class LevelNumbers
{
    /// <summary>The number of the level being played; a negative count (a damaged save) reads as none completed.</summary>
    public static string Current(int completed) => Shown(completed, 1);

    /// <summary>The number of the level after it, at the far end of the stage bar.</summary>
    public static string Next(int completed) => Shown(completed, 2);

    // Counted in 64 bits: the last level's next is one past the largest integer.
    private static string Shown(int completed, int ahead) => (Math.Max(completed, 0) + (long)ahead).ToString(CultureInfo.InvariantCulture);
}
