/*
 * Plays short levels in a LevelFixture and checks what the interface shows: floating gains, the
 * score menu, the stage bar, the goal and the starting name. Tests win or lose a stage through the
 * fixture, step the headless host, then read labels, log lines, screen rectangles or canvas order.
 * Several hide and show a screen, because activation is where the score menu restores its state
 * and where the start screen picks a name.
 */
using InGamePopUps;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Utility;
using ZEL.Game.Tests.Level;
using ZEL.UI;

namespace ZEL.Game.Tests;

/// <summary>The interface through a level: the stage's pay floats up from the counter, and the level's screens speak the chosen language.</summary>
public sealed class LevelInterfaceTests
{
    [Fact]
    public void A_won_stage_pays_and_the_money_floats_up_from_the_counter()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // The balance is compared with its value before the win, so the test doesn't depend on
        // what the player starts with.
        int before = Money.SoftCurrency;

        game.WinStage();
        Assert.True(game.Host.RunUntil(() => Money.SoftCurrency > before, 400), "The stage paid nothing.");

        IGPopUps popUps = game.Platform.ActiveScene.FindObjectOfType<IGPopUps>()!;
        // The label must carry the full gain in one piece: going from 100 to 150 needs a busy
        // label reading "+ 50".
        Assert.Contains(popUps.Pool, l => l.Busy && l._textRenderer!.Value == "+ " + (Money.SoftCurrency - before));
        Assert.Equal(Money.SoftCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), InGameUI.Instance!.MoneyText!.Value);
    }

    [Fact]
    public void The_score_menu_speaks_the_chosen_language()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        Localization localization = Localization.Of(game.Platform);
        // The language is switched before the stage is won, so the menu has to fill its texts from
        // the French table when it appears.
        localization.Select(localization.IndexOf("fr"));

        game.WinStage();

        Assert.Equal("Étape réussie !", game.Menu.Title!.Value);
        Assert.Contains(game.Menu.GetComponentsInChildren<ZEL.Engine.UI.Text>(includeInactive: true), t => t.Value == "Plus de vie");
        Assert.Empty(localization.MissingKeys);
    }

    [Fact]
    public void A_stage_end_animates_once_and_the_screen_hidden_and_shown_again_comes_back_finished()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        ScoreMenu menu = game.Menu;
        // The menu's animation leaves a "Stage1" line in the log, so counting those lines counts
        // how often it played.
        int Played() => game.Log.Lines.Count(l => l.Line == "Stage1");

        game.WinStage();
        // Three frames are enough for the animation to start but leave it unfinished when the
        // screen is hidden.
        game.Host.RunFrames(3);
        // Hidden mid-animation, as under a pop-up or an ad, and shown again.
        menu.SceneObject.SetActive(false);
        game.Host.RunFrame();
        menu.SceneObject.SetActive(true);

        // No frame runs between showing the screen and these checks, so the finished bar and the
        // Next button must be set by the activation itself.
        Assert.Equal(1, Played());
        Assert.Equal(0.2f, menu.Progress!.Value, 3);
        Assert.True(menu.NextButton!.IsInteractable && menu.NextButton.SceneObject.ActiveSelf, "The screen came back without its Next.");
        Assert.False(menu.Win);

        // Sets the flag as if the bonus ad had been watched, to see that hiding and showing the
        // screen does not clear it.
        menu.isGetBonus = true;
        menu.SceneObject.SetActive(false);
        game.Host.RunFrame();
        menu.SceneObject.SetActive(true);
        // Three seconds give a wrongly restarted animation time to log its line before the count
        // is checked again.
        game.Host.RunSeconds(3);
        Assert.Equal(1, Played());
        Assert.True(menu.isGetBonus, "Showing the screen again forgot the ad the player watched on it.");

        // The next stage end plays again.
        game.PressNext();
        game.WinStage();
        Assert.Contains(game.Log.Lines, l => l.Line == "Stage2");
    }

    [Fact]
    public void A_lost_stage_hidden_before_its_drain_ends_still_pauses_the_game_when_shown_again()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // Disabling the player's ship loses the stage. The screen is hidden after three frames,
        // while the bar is still draining.
        game.Player.Disable();
        game.Host.RunFrames(3);
        game.Menu.SceneObject.SetActive(false);
        game.Host.RunFrame();
        game.Menu.SceneObject.SetActive(true);

        // Showing the screen must at once give the drain's end state: time stopped and the bar at
        // zero. If the pause hung on the interrupted animation, the sea would go on moving behind
        // the lost screen.
        Assert.Equal(0f, game.Platform.Time.TimeScale);
        Assert.Equal(0f, game.Menu.Progress!.Value);
        Assert.True(game.Menu.Lose);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void In_play_the_stage_goal_keeps_clear_of_the_counters_and_the_boss_countdown_on_any_window(int width, int height)
    {
        // A boss due after 30 seconds keeps the countdown on screen while the rectangles are
        // measured.
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        game.Platform.Screen.SetSize(width, height);
        game.Host.RunFrames(2);
        Scene scene = game.Platform.ActiveScene;
        // Looks an element up by its object name; Single throws when the name is missing or used
        // twice, so renaming one of these objects breaks the test.
        Rect Shown(string name) => ZEL.Engine.UI.UISystem.ScreenRectOf(scene.FindObjectsOfType<ZEL.Engine.UI.RectTransform>().Single(r => r.Name == name));

        Rect goal = Shown("Goal");
        foreach (string counter in new[] { "Money", "Stage", "Boss Countdown" })
            Assert.False(goal.Overlaps(Shown(counter)), $"The stage goal {goal} covers '{counter}' {Shown(counter)}.");
        Assert.False(Shown("Stage").Overlaps(Shown("Boss Countdown")));
    }

    /// <summary>
    /// With one level completed the player is on 2 and heads for 3. In the last row the next number
    /// is one above int.MaxValue, so adding in int would wrap round and show -2147483648.
    /// </summary>
    [Theory]
    [InlineData(1, "2", "3")]
    [InlineData(4, "5", "6")]
    [InlineData(LevelProgress.MaxCompleted, "2147483647", "2147483648")]
    public void The_stage_bar_runs_from_the_level_being_played_to_the_next_as_the_start_screen_counts(int completed, string current, string next)
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: completed);
        // The caption is read before Play, while the start screen is still the one showing.
        string caption = game.Manager.startScreen!.LevelText!.Value;
        game.Manager.startScreen.Play();
        // From the third level on Play first offers the look gift; closing it starts the level.
        if (PopUpsManager.Current != null)
            PopUpsManager.RejectCurrent();
        game.Host.RunFrame();

        game.WinStage();
        game.Host.RunFrames(3);

        Assert.Equal((current, next), (game.Menu.Clevel!.Value, game.Menu.Nlevel!.Value));
        // The leading space makes the whole number match: a caption ending in "12" would not pass
        // for "2".
        Assert.EndsWith(" " + current, caption);
    }

    [Fact]
    public void A_floating_gain_passes_behind_the_ship_labels_and_the_counters_so_their_numbers_stay_readable()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 30f))]);
        Scene scene = game.Platform.ActiveScene;
        IGPopUps.Show(game.Player.Rafts[0].Transform, PresetType.Unit, "+ 1");
        game.Host.RunFrame();
        // The sort order of the canvas a component sits under decides what covers what; the lower
        // order is drawn first and so lies behind.
        int Order(Component c) => c.GetComponentInParent<ZEL.Engine.UI.Canvas>()!.SortOrder;

        IGPopUpSample gain = Assert.Single(scene.FindObjectOfType<IGPopUps>()!.Pool, l => l.Busy);
        ShipDisplayer label = scene.FindObjectsOfType<ShipDisplayer>().First();
        ZEL.Engine.UI.RectTransform counter = scene.FindObjectsOfType<ZEL.Engine.UI.RectTransform>().Single(r => r.Name == "Stage");

        Assert.True(Order(gain) < Order(label), "The floating gain is drawn over the ship labels.");
        Assert.True(Order(gain) < Order(counter), "The floating gain is drawn over the stage counter.");
        Assert.True(Order(gain) < Order(InGameUI.Instance!.MoneyText!), "The floating gain is drawn over the money counter.");
    }

    [Fact]
    public void A_seeded_run_names_a_new_player_the_same_each_time()
    {
        static string FirstName(int seed)
        {
            using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 1);
            // The seed must be in place and the stored name gone before the screen is shown again,
            // or the name would be an old one or not follow the seed.
            game.Platform.Services.Add(new RunSeed(seed));
            game.Platform.Prefs.DeleteKey(SaveKeys.PlayerName);
            SceneObject screen = game.Manager.startScreen!.SceneObject;
            // Hiding and showing the start screen makes it choose and store a name again, now
            // under the given seed.
            screen.SetActive(false);
            screen.SetActive(true);
            return game.Platform.Prefs.GetString(SaveKeys.PlayerName);
        }

        // Each call builds and disposes its own game, so equal names come from the seed and not
        // from shared saves.
        Assert.Equal(FirstName(7), FirstName(7));
        Assert.StartsWith(StartScreen.DefaultName, FirstName(7));
    }
}
