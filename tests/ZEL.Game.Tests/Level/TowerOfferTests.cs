/*
 * Plays through the end of the first level to check the building offered there: taken for an ad,
 * skipped, or taken with the ad closed early. CompleteLevel brings up the offer, WatchAd earns the
 * building, and NextLevelScene waits until a new level manager has replaced the old one. Unlocks
 * are held separately for the player and the enemies, so the tests look at both sides. The
 * remaining tests check that an owned tower is muted once its stage is won, and that the autoplay
 * bot gets past the offer unaided.
 */
using ZEL.Autoplay;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Ads;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.TileSpecialization;

namespace ZEL.Game.Tests.Level;

public sealed class TowerOfferTests
{
    /// <summary>
    /// Read anew at each use, so the Assert.Same on the offered building also relies on Buildings()
    /// handing out the same instance each time.
    /// </summary>
    private static UnlockableBuilding Tower => TileTemplates.Buildings()[0];

    /// <summary>Wins the five stages of the first level and presses Next on the last one.</summary>
    private static void CompleteLevel(LevelFixture game)
    {
        // Next after the last win opens the offer instead of another stage, so a new player's
        // pop-up is already current when this loop ends.
        for (int stage = 0; stage < LevelSetting.StageCount; stage++)
        {
            game.WinStage();
            game.PressNext();
        }
    }

    /// <summary>Waits for the level to be left and the gameplay scene to come back with a new level manager.</summary>
    private static void NextLevelScene(LevelFixture game, LevelManager left)
    {
        // The scene name alone proves nothing, because the level being left runs in a scene of the
        // same name; only a different manager shows the change. Callers therefore have to read the
        // old manager before the click or press that leaves the level.
        Assert.True(game.Host.RunUntil(() => game.Platform.ActiveScene.Name == SceneNames.Gameplay && LevelManager.Instance is { } next && next != left, 60),
            "The level was not left for the next one.");
    }

    /// <summary>
    /// Expects the take button to have been clicked already. It lets the countdown run out, with
    /// 0.3 seconds to spare, before closing the ad, because an ad closed earlier unlocks nothing.
    /// </summary>
    private static void WatchAd(LevelFixture game)
    {
        game.Ads.RunUntil(() => game.Ads.Overlay.IsOpen, "The ad did not open.");
        game.Host.RunSeconds(LocalAdsFixture.c_countdownSeconds + 0.3);
        Assert.True(PlayerInput.Click(game.Host, game.Ads.View.CloseButton!));
        game.Host.RunFrames(2);
    }

    [Fact]
    public void A_new_player_is_offered_the_first_building_after_the_first_level_takes_it_for_an_ad_and_finds_it_at_the_next_level_start()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();

        CompleteLevel(game);

        Assert.True(PopUpsManager.Current is NewTowerPopUp, "The offer did not open.");
        NewTowerPopUp offer = (NewTowerPopUp)PopUpsManager.Current!;
        Assert.Same(Tower, offer.NewTowerMenu.Building);
        Assert.Equal("Tower", offer.NewTowerMenu.NameText.Value);
        // The score screen is hidden while the offer is open, and the saved level is already 1, so
        // the progress does not hang on the player's answer.
        Assert.False(game.Menu.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.Level));

        Assert.True(PlayerInput.Click(game.Host, offer.NewTowerMenu.TakeButton));
        WatchAd(game);

        Assert.False(PopUpsManager.IsPopUpOpen());
        Assert.True(game.Menu.SceneObject.ActiveSelf, "Taking the building goes back to the score screen.");
        Assert.True(UnlockableEntities.Instance.GetSave().IsUnlocked(Personality.Player, Tower));
        Assert.Equal(1, UnlockableEntities.Instance.TowerUpgadeLevel(Tower));

        // Next leaves the level now: the offer is made once.
        LevelManager left = game.Manager;
        game.PressNext();
        NextLevelScene(game, left);
        // Leaving past the offer does not report the level's end a second time.
        Assert.Equal(LevelSetting.StageCount, game.Ads.AppMetrica.Events.Count(e => e.Name == "stage_finish"));
        Assert.Single(game.Ads.AppMetrica.Events, e => e.Name == "level_finish");
        Assert.False(PopUpsManager.IsPopUpOpen());
        // The new level waits until OnNextLevel starts it. The two seconds give the unlocked
        // building time to turn up as a raft among the player's own.
        game.Manager.OnNextLevel();
        game.Host.RunSeconds(2);

        Assert.Contains(game.Player.Rafts, r => r.IsAlive() && r.Name == "Tower Raft");
        // Uses the report's own counter if it has one and otherwise the number of pop-ups shown;
        // either must be one.
        Assert.Equal(1, game.Platform.Report.Get("offers.shown")?.GetValue<long>() ?? PopUpsManager.Shown);
    }

    [Fact]
    public void Skipping_the_offer_gives_the_building_to_the_enemies_at_once_and_leaves_the_level()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        CompleteLevel(game);
        Assert.True(PopUpsManager.Current is NewTowerPopUp);

        // Read before the click because skipping leaves the level by itself, with no press of
        // Next.
        LevelManager left = game.Manager;
        Assert.True(PlayerInput.Click(game.Host, ((NewTowerPopUp)PopUpsManager.Current!).NewTowerMenu.SkipButton));

        PPSave save = PPSave.Instance([]);
        // Checked before the next scene is awaited, so the unlock has to come from the click
        // itself and not from the level change.
        Assert.True(save.IsUnlocked(Personality.Enemies, Tower));
        Assert.False(save.IsUnlocked(Personality.Player, Tower));
        NextLevelScene(game, left);
        Assert.Equal(1, game.Figures.LevelsCompleted);
        Assert.False(PopUpsManager.IsPopUpOpen());
    }

    [Fact]
    public void An_offer_taken_but_not_watched_to_the_end_unlocks_nothing_for_the_player_and_the_enemies_get_it_three_stages_later()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        CompleteLevel(game);
        Assert.True(PlayerInput.Click(game.Host, ((NewTowerPopUp)PopUpsManager.Current!).NewTowerMenu.TakeButton));
        game.Ads.RunUntil(() => game.Ads.Overlay.IsOpen, "The ad did not open.");
        // Closed as soon as it opens, with the countdown still running, so it does not count as
        // watched.
        Assert.True(PlayerInput.Click(game.Host, game.Ads.View.CloseButton!));
        game.Host.RunFrames(2);
        // This one save object is asked again after the level change and during the later stages,
        // so it has to show unlocks made after it was fetched.
        PPSave save = PPSave.Instance([]);
        Assert.False(save.IsUnlocked(Personality.Player, Tower));

        LevelManager left = game.Manager;
        game.PressNext();
        NextLevelScene(game, left);
        game.Manager.OnNextLevel();
        // The boss comes at once: its ship takes part from the next frame.
        game.Host.RunFrame();
        // The check stands before each win, so it sees the enemies without the building after
        // none, one and two stages; only the third win and Next may unlock it.
        for (int stage = 0; stage < 3; stage++)
        {
            Assert.False(save.IsUnlocked(Personality.Enemies, Tower));
            game.WinStage();
            game.PressNext();
        }
        Assert.True(save.IsUnlocked(Personality.Enemies, Tower));
        Assert.False(save.IsUnlocked(Personality.Player, Tower));
    }

    [Fact]
    public void Tiles_work_while_a_stage_runs_and_rest_once_it_is_won()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 1, prefs: p =>
        {
            // Puts the tower in the player's save as unlocked at upgrade level 1, so the test
            // needs no offer or ad to get it.
            p.SetInt(SaveKeys.PlayerUnlocked(Tower.UnicUnlockableIdentificator), 1);
            p.SetInt(SaveKeys.PlayerLevel(Tower.UnicUnlockableIdentificator), 1);
        });
        Assert.Equal(GameState.MainMenu, GSViewer.Current!.ActiveState);
        game.Manager.OnNextLevel();
        game.Host.RunSeconds(1.5);
        TowerSpec tower = Assert.Single(game.Player.Rafts.Where(r => r.IsAlive()).Select(r => r.GetComponent<TowerSpec>()).OfType<TowerSpec>());

        Assert.Equal(GameState.InGame, GSViewer.Current.ActiveState);
        Assert.False(tower.FunctionalMuted);
        game.WinStage();
        Assert.Equal(GameState.StagePassed, GSViewer.Current.ActiveState);
        Assert.True(tower.FunctionalMuted);
    }

    [Fact]
    public void The_bot_takes_the_offered_building_watches_its_ad_to_the_end_and_goes_on_to_the_next_level()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        var bot = AutoplayBot.Standard(game.Platform);
        LevelManager first = game.Manager;

        // The frame limit stops a stuck bot from looping for ever; if it is reached, the first
        // manager is still current and the check after the loop fails.
        for (int frame = 0; frame < 6000 && LevelManager.Instance == first; frame++)
        {
            // The bosses here come at once and are beaten as soon as they are there.
            if (first.generator!.bossGenerator!.CurrentBoss is { isEnable: true } boss && game.Host.Platform.Time.Time > 0.5)
                boss.Disable();
            bot.BeforeFrame();
            game.Host.RunFrame();
        }

        Assert.NotSame(first, LevelManager.Instance);
        Assert.True(PPSave.Instance([]).IsUnlocked(Personality.Player, Tower));
        Assert.Equal(1, PopUpsManager.Shown);
    }
}
