/*
 * Checks the analytics events sent around levels and stages, and the rule that decides when the
 * rate dialog opens. The event tests play through LevelFixture and then read what the local ads
 * fixture's AppMetrica recorded. The dialog tests skip playing: they write saved values, set the
 * menu's stage and clock by hand, and call RateUsRule directly. Saved levels and stages are
 * zero-based, while the reported numbers count from one.
 */
using System.Globalization;
using ZEL.Ads;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Game.Tests.Level;

public sealed class LevelEventsTests
{
    /// <summary>
    /// Takes the newest event of that name, as a run may send several. Last throws if there is
    /// none, so a missing event fails the test here.
    /// </summary>
    private static AnalyticsEvent Last(LevelFixture game, string name) => game.Ads.AppMetrica.Events.Last(e => e.Name == name);

    [Fact]
    public void The_first_level_and_stage_after_installation_are_counted_from_one()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());

        AnalyticsEvent level = Last(game, "level_start");
        Assert.Equal(["level_number", "level_count", "level_diff", "level_loop", "level_random", "level_type"], level.Parameters.Select(p => p.Name));
        Assert.Equal(1, level["level_number"]);
        Assert.Equal(1, level["level_count"]);
        Assert.Equal(1, level["level_loop"]);
        Assert.Equal(false, level["level_random"]);
        AnalyticsEvent stage = Last(game, "stage_start");
        Assert.Equal(1, stage["stage_count"]);
        Assert.Equal("1", stage["stage_name"]);
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.StageStartCountAllTime));
    }

    [Fact]
    public void A_level_lost_at_its_third_stage_reports_half_the_progress()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // Two wins bring the game to stage index 2, which is reported as stage_number 3. The
        // expected progress is 50, not the 40 or 60 that a plain share of two or three stages out
        // of five would give. The saved stage stays at 2 after the loss.
        for (int i = 0; i < 2; i++)
        {
            game.WinStage();
            game.PressNext();
        }
        game.Player.Disable();
        game.Host.RunFrame();
        game.Manager.OnNextStage();

        AnalyticsEvent stage = Last(game, "stage_finish");
        Assert.Equal("lose", stage["result"]);
        Assert.Equal(3, stage["stage_number"]);
        AnalyticsEvent level = Last(game, "level_finish");
        Assert.Equal("lose", level["result"]);
        Assert.Equal(0, level["result_01"]);
        Assert.Equal(50, level["progress"]);
        Assert.Equal(2, game.Platform.Prefs.GetInt(SaveKeys.CurrentStage));
    }

    [Fact]
    public void A_won_level_reports_the_level_just_completed()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 0);
        for (int i = 0; i < LevelSetting.StageCount; i++)
        {
            game.WinStage();
            game.PressNext();
        }

        // Pressing Next after the fifth win has already moved the game on, so this checks that the
        // event names the finished level, 1, and not the one that follows.
        AnalyticsEvent level = game.Ads.AppMetrica.Events.First(e => e.Name == "level_finish");
        Assert.Equal(1, level["level_number"]);
        Assert.Equal("win", level["result"]);
        Assert.Equal(100, level["progress"]);
        Assert.Equal(5, game.Ads.AppMetrica.Events.Count(e => e.Name == "stage_finish" && (string)e["result"]! == "win"));
    }

    /// <summary>
    /// The rows fit whole division by five plus one: level 9 gives 9 / 5 + 1 = 2, and level 10
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void The_loop_counts_blocks_of_five_levels(int level, int loop) => Assert.Equal(loop, LevelAnalytics.Loop(level));

    /// <summary>
    /// Rounding halves away from zero would turn 12.5 into 13, and cutting off the fraction would
    /// turn 13.5 into 13, so the first two rows together rule out both.
    /// </summary>
    [Theory]
    [InlineData(12.5, 12)]
    [InlineData(13.5, 14)]
    [InlineData(13.49, 13)]
    public void Scene_time_is_rounded_halves_to_even(double seconds, int reported) => Assert.Equal(reported, LevelAnalytics.SceneTime(seconds));

    /// <summary>
    /// The first two rows fail on the stage and on the level. The rest vary the time since the last
    /// showing: never shown opens, 2.96 days is still too soon, and exactly 3 days is enough.
    /// </summary>
    [Theory]
    [InlineData(1, 0, null, false)]
    [InlineData(5, 0, null, false)]
    [InlineData(5, 1, null, true)]
    [InlineData(5, 1, 2.96, false)]
    [InlineData(5, 1, 3.0, true)]
    public void The_rate_dialog_comes_after_a_level_from_the_second_on_at_most_every_three_days(int stage, int level, double? daysAgo, bool opens)
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        var now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        PreferenceStore prefs = game.Platform.Prefs;
        prefs.SetInt(SaveKeys.Level, level);
        // Without a number of days nothing is written, which stands for a dialog that was never
        // shown.
        if (daysAgo is { } days)
            prefs.SetString(SaveKeys.LastOpen, now.AddDays(-days).ToString("o", CultureInfo.InvariantCulture));
        game.Menu.Now = () => now;
        game.Menu.stage = stage;

        game.Menu.RateUsRule();

        Assert.Equal(opens, game.Menu.RateUsMenu!.ActiveSelf);
        if (opens)
            Assert.Equal(now, ZEL.UI.ScoreMenu.LastRateUs(prefs));
    }

    /// <summary>
    /// The first date lies less than a day before the clock set below. Had it been understood, the
    /// three-day pause would keep the dialog shut, so its opening shows that the text was not
    /// accepted as a date.
    /// </summary>
    [Theory]
    [InlineData("24/12/2026 10:00:00")]
    [InlineData("not a date")]
    public void A_last_shown_date_in_another_format_counts_as_never_and_is_rewritten_as_ISO(string stored)
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        PreferenceStore prefs = game.Platform.Prefs;
        prefs.SetInt(SaveKeys.Level, 2);
        prefs.SetString(SaveKeys.LastOpen, stored);
        var now = new DateTime(2026, 12, 25, 9, 30, 0, DateTimeKind.Local);
        game.Menu.Now = () => now;
        game.Menu.stage = 5;

        game.Menu.RateUsRule();

        Assert.True(game.Menu.RateUsMenu!.ActiveSelf);
        Assert.Equal(now.ToString("o", CultureInfo.InvariantCulture), prefs.GetString(SaveKeys.LastOpen));
    }

    [Fact]
    public void Agreeing_to_rate_ends_the_dialog_for_good_and_a_rating_is_reported()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // Level 3 and stage 5 with no earlier showing would otherwise open the dialog, so agreeing
        // beforehand is what keeps it closed.
        game.Platform.Prefs.SetInt(SaveKeys.Level, 3);
        game.Menu.stage = 5;
        game.Menu.SendRateUsData(4);
        game.Menu.RateUsOpen();

        game.Menu.RateUsRule();

        Assert.False(game.Menu.RateUsMenu!.ActiveSelf);
        Assert.Equal(4, Last(game, "rate_us")["rate_result"]);
    }
}
