/*
 * Turns the start and finish of levels and stages into named analytics events with fixed parameter
 * lists. The methods hold no state: each reads the saved level and start counters from the
 * preference store, and the stage methods also take the stage index and scene time from the
 * generator. SendLevelStart raises the level counter itself, while the stage counter is raised by
 * Generator.StartStage just before it reports the stage. Finish events read the counters without
 * changing them, so a finish carries the same count as the start before it.
 */
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Balance;

/// <summary>The level and stage start and finish events, and the two counters of starts since installation.</summary>
public static class LevelAnalytics
{
    private const string c_normal = "normal";

    /// <summary>A level's place in blocks of five.</summary>
    public static int Loop(int level) => level / 5 + 1;

    /// <summary>Whole game seconds since the scene was loaded, halves to the even number.</summary>
    public static int SceneTime(double seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    /// <summary>Counts the start and reports it to the metrics service and, as a custom event, to the platform's analytics.</summary>
    public static void SendLevelStart(Platform platform)
    {
        PreferenceStore prefs = platform.Prefs;
        int count = prefs.GetInt(SaveKeys.LevelStartCountAllTime) + 1;
        // Stored before anything is sent, because the later stage and level finish events read
        // this number back as their level_count.
        prefs.SetInt(SaveKeys.LevelStartCountAllTime, count);
        int level = LevelIndex(platform);
        (string, object)[] parameters =
        [
            ("level_number", level + 1),
            ("level_count", count),
            ("level_diff", c_normal),
            ("level_loop", Loop(level)),
            ("level_random", false),
            ("level_type", c_normal),
        ];
        AnalyticsServices services = AnalyticsServices.Of(platform);
        services.AppMetrica.Send("level_start", parameters);
        // The same array goes to both services, so their figures agree; the other events go to
        // AppMetrica alone.
        services.PlatformAnalytics.Send("level_start", parameters);
    }

    /// <summary>The end of a level: a win after its fifth stage, or a loss at stage index <paramref name="stage"/>.</summary>
    public static void SendLevelFinish(Platform platform, bool isWin, int stage, double sceneSeconds)
    {
        PreferenceStore prefs = platform.Prefs;
        int level = LevelIndex(platform);
        // On a loss, progress is 25 points per stage index: losing at index 2, the third stage,
        // reports 50, and losing at index 0 reports 0.
        AnalyticsServices.Of(platform).AppMetrica.Send("level_finish",
            ("level_number", level + 1),
            ("level_count", prefs.GetInt(SaveKeys.LevelStartCountAllTime)),
            ("level_diff", c_normal),
            ("level_type", c_normal),
            ("result", isWin ? "win" : "lose"),
            ("result_01", isWin ? 1 : 0),
            ("time", SceneTime(sceneSeconds)),
            ("progress", isWin ? 100 : 25 * stage),
            ("continue", 0));
    }

    public static void SendStageStart(Generator generator)
    {
        Platform platform = generator.Platform;
        PreferenceStore prefs = platform.Prefs;
        int level = LevelIndex(platform);
        // Already includes this stage when called from StartStage; calling this method by itself
        // would repeat the previous number.
        int count = prefs.GetInt(SaveKeys.StageStartCountAllTime);
        AnalyticsServices.Of(platform).AppMetrica.Send("stage_start",
            ("level_number", level + 1),
            ("stage_count", count),
            ("stage_number", generator.CurrentStageId + 1),
            ("level_diff", c_normal),
            ("level_type", c_normal),
            ("stage_name", count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("level_random", false),
            ("level_loop", Loop(level)),
            ("level_count", prefs.GetInt(SaveKeys.LevelStartCountAllTime)));
    }

    /// <summary>
    /// The time runs from the generator's creation and StartStage does not reset it, so it also
    /// covers earlier stages played in the same scene. Half seconds round to even: 2.5 gives 2 and
    /// 3.5 gives 4.
    /// </summary>
    public static void SendStageFinish(Generator generator, bool isWin)
    {
        Platform platform = generator.Platform;
        PreferenceStore prefs = platform.Prefs;
        int level = LevelIndex(platform);
        int count = prefs.GetInt(SaveKeys.StageStartCountAllTime);
        AnalyticsServices.Of(platform).AppMetrica.Send("stage_finish",
            ("level_number", level + 1),
            ("stage_number", generator.CurrentStageId + 1),
            ("stage_count", count),
            ("level_diff", c_normal),
            ("level_type", c_normal),
            ("result", isWin ? "win" : "lose"),
            ("result_01", isWin ? 1 : 0),
            ("time", SceneTime(generator.SceneSeconds)),
            ("progress", isWin ? 100 : 0),
            ("continue", 0),
            ("stage_name", count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("level_random", false),
            ("level_loop", Loop(level)),
            ("level_count", prefs.GetInt(SaveKeys.LevelStartCountAllTime)));
    }

    /// <summary>
    /// A negative saved level counts as 0, so level_number is at least 1 and Loop at least 1; index
    /// 4 is in loop 1, index 5 in loop 2.
    /// </summary>
    private static int LevelIndex(Platform platform) => Math.Max(platform.Prefs.GetInt(SaveKeys.Level), 0);
}
