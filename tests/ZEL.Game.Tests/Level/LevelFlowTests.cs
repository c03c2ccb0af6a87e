/*
 * Plays levels end to end through LevelFixture and checks what the stage flow leaves behind:
 * panels, the movement lock, saved counters, money and the active scene. A test builds a game,
 * drives it with WinStage, PressNext, Player.Disable or the manager's own methods, and runs host
 * frames where a result lands only later. Stage and level ids count from zero, while the start
 * screen's text counts from one. Money, MovementSystem, PopUpsManager and LevelManager are reached
 * through static members, so they are read only while a fixture is in place.
 */
using ZEL.Balance;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Game.Tests.Level;

public sealed class LevelFlowTests
{
    [Fact]
    public void A_new_player_goes_straight_into_the_first_stage_and_the_start_panel_is_gone()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());

        Assert.Equal(0, game.Generator.CurrentStageId);
        Assert.False(game.Manager.startScreen!.Panel!.ActiveSelf);
        Assert.True(game.Manager.inputCanvas!.ActiveSelf);
        Assert.False(MovementSystem.GlobalLock);
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.LevelStartCountAllTime));
    }

    [Fact]
    public void A_returning_player_waits_on_the_start_panel_until_Play()
    {
        // The stored level counts from zero, so 3 reads as "Level 4" on the start screen.
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 3);

        Assert.True(game.Manager.startScreen!.Panel!.ActiveSelf);
        Assert.Equal("Level 4", game.Manager.startScreen.LevelText!.Value);
        Assert.True(MovementSystem.GlobalLock);
        // Figures.Stage is 0 until the level starts and 1 once its first stage runs, whereas
        // Generator.CurrentStageId is 0 for that same stage.
        Assert.Equal(0, game.Figures.Stage);

        game.Manager.startScreen.PlayButton!.OnClick.Invoke();
        // From the third level on Play first offers the look gift; closing it starts the level.
        Assert.IsType<OfferSkinPopUp>(PopUpsManager.Current);
        PopUpsManager.RejectCurrent();
        game.Host.RunFrame();

        Assert.False(game.Manager.startScreen.Panel.ActiveSelf);
        Assert.Equal(1, game.Figures.Stage);
    }

    [Fact]
    public void A_won_stage_pays_the_size_reward_and_Next_starts_the_next_stage_on_the_same_healed_ship()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        Ship player = game.Player;

        game.WinStage();

        player.GetSystem<ShipStats>().GetShipStats(out int size, out int units, out int influence);
        // The equality leaves no room for an earlier balance: a new player holds nothing before
        // the first win, so the balance is exactly the three parts of the reward.
        Assert.Equal(size + units + influence, Money.SoftCurrency);
        Assert.Equal(1, game.Menu.stage);
        // The win itself saves the index of the stage to come, before Next is pressed.
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.CurrentStage));
        Assert.True(MovementSystem.GlobalLock);
        Assert.False(game.Manager.inputCanvas!.ActiveSelf);
        // After a stage that is not the last, the bonus deals show and the ad-money offer stays
        // hidden; the last stage of a level swaps the two.
        Assert.True(game.Menu.RewardBonus!.SceneObject.ActiveSelf);
        Assert.False(game.Menu.RewardMoney!.SceneObject.ActiveSelf);

        game.PressNext();

        Assert.Equal(1, game.Generator.CurrentStageId);
        // The ship must be the same object, not an equal copy, since its crew and upgrades live on
        // it.
        Assert.Same(player, game.Player);
        Assert.False(game.Menu.SceneObject.ActiveSelf);
        Assert.False(MovementSystem.GlobalLock);
        // Healed means that the ship's raw health equals the sum of its units' HealtyScore,
        // compared to three decimals.
        Assert.Equal(player.GetSystem<UnitSystem>().Units.Sum(u => u.HealtyScore), player.GetSystem<CountStats>().HealtyRawData, 3);
    }

    [Fact]
    public void Five_won_stages_raise_the_level_once_and_the_next_scene_brings_the_player_back_to_the_gameplay_scene()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());

        for (int stage = 0; stage < LevelSetting.StageCount; stage++)
        {
            game.WinStage();
            // With five stages this is the pass where stage is 4, the only one that shows the
            // money offer instead of the bonus deals.
            if (stage == LevelSetting.StageCount - 1)
            {
                Assert.True(game.Menu.RewardMoney!.SceneObject.ActiveSelf, "The ad-money offer follows the last stage.");
                Assert.Equal("100$", game.Menu.XRewardMoneyText!.Value);
                Assert.Contains(game.Menu.RewardMoney.GetComponentsInChildren<Text>(), t => t.Value == "AD" && t.SceneObject.ActiveInHierarchy);
                Assert.False(game.Menu.RewardBonus!.SceneObject.ActiveSelf);
            }
            game.PressNext();
        }
        // The first level ends with the offer of the first building; skipping it leaves the level.
        Assert.True(PopUpsManager.Current is NewTowerPopUp, "The new building was not offered.");
        PopUpsManager.RejectCurrent();
        game.Host.RunFrames(2);
        // Next pressed twice before the scene is left still raises the level once.
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.Level));
        // Waits for the Gameplay scene and for a LevelManager in it, because the last check below
        // reads the manager's start screen.
        Assert.True(game.Host.RunUntil(() => game.Platform.ActiveScene.Name == SceneNames.Gameplay && LevelManager.Instance != null, 20));

        // Read again after the scene change, to show that loading the next scene does not raise
        // the level a second time.
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.Level));
        Assert.Equal(5, game.Figures.StagesWon);
        Assert.Equal(1, game.Figures.LevelsCompleted);
        Assert.True(game.Manager.startScreen!.Panel!.ActiveSelf, "The next level waits for Play.");
    }

    [Fact]
    public void A_lost_stage_shows_the_defeat_with_restart_and_Next_plays_the_level_again_from_its_first_stage()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // One stage is won first so that the money and the saved stage are above zero; otherwise
        // the checks after the defeat could not tell kept values from reset ones.
        game.WinStage();
        game.PressNext();
        int moneyBefore = Money.SoftCurrency;

        // Disabling the ship is how these tests lose a stage; the defeat is handled in the frame
        // that follows.
        game.Player.Disable();
        game.Host.RunFrame();

        Assert.True(game.Menu.Lose);
        Assert.True(game.Menu.Restart!.ActiveSelf);
        Assert.True(game.Menu.RewardRevive!.IsInteractable);
        // A defeat pays nothing: the score reads 0 and the balance stays as it was.
        Assert.Equal("0", game.Menu.Score!.Value);
        Assert.Equal(moneyBefore, Money.SoftCurrency);
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.CurrentStage));
        Assert.True(game.Host.RunUntil(() => game.Platform.Time.TimeScale == 0f, 200), "The defeat pauses the game.");

        Scene lost = game.Platform.ActiveScene;
        // After a defeat the same call loads the Gameplay scene again instead of starting stage 2.
        // The scene name does not change, so only the object's identity shows that it was
        // reloaded.
        game.Manager.OnNextStage();
        game.Host.RunFrames(2);

        Assert.NotSame(lost, game.Platform.ActiveScene);
        Assert.Equal(SceneNames.Gameplay, game.Platform.ActiveScene.Name);
        Assert.Equal(0, game.Platform.Prefs.GetInt(SaveKeys.Level));
        // The defeat had set the time scale to 0, so leaving it must set it back to 1.
        Assert.Equal(1f, game.Platform.Time.TimeScale);
        Assert.Equal(1, game.Figures.StagesLost);
    }

    [Fact]
    public void Each_stage_start_tells_its_sea_size_and_the_restart_loads_the_scene_afresh()
    {
        var sizes = new List<int>();
        // Stage i gets a sea of 12 + 2 * i, so stage 0 is 12 wide and stage 1 is 14, which tells
        // the two events apart.
        LevelSetting widening = LevelFixture.Level(i => LevelFixture.Stage(s => s.GameArea = 12 + 2 * i));
        // A level above zero waits on the start panel, which leaves time to subscribe. With a new
        // player the first stage would start inside the constructor and its 12 would be missed.
        using var game = new LevelFixture([widening], level: 1);
        LevelManager.OnGameAreaSizeChanged += sizes.Add;
        game.Manager.OnNextLevel();
        LevelManager.CallWinState();
        game.PressNext();
        // The event is static and would keep the list beyond this test. The delegate made here
        // equals the one added, as both have the same target and method, so the removal finds it.
        LevelManager.OnGameAreaSizeChanged -= sizes.Add;
        Assert.Equal([12, 14], sizes);
        Assert.Equal(14f, LevelManager.Size);

        var before = game.Platform.ActiveScene;
        game.Manager.Restart();
        game.Host.RunFrames(2);

        Assert.NotSame(before, game.Platform.ActiveScene);
        Assert.Equal(SceneNames.Gameplay, game.Platform.ActiveScene.Name);
        Assert.True(game.Manager.startScreen!.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_first_outcome_of_a_stage_stands()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.WinStage();

        // The ship goes down after the win is settled; neither the menu nor the counters may
        // change.
        game.Player.Disable();
        game.Host.RunFrame();

        Assert.False(game.Menu.Lose);
        Assert.Equal(1, game.Figures.StagesWon);
        Assert.Equal(0, game.Figures.StagesLost);

        // The next stage tries the opposite order, a loss followed by a win, and StagesWon stays
        // at 1 from the first stage.
        game.PressNext();
        game.Manager.CallLoseState();
        LevelManager.CallWinState();
        Assert.True(game.Menu.Lose, "A late boss death after a lost stage does not turn it into a win.");
        Assert.Equal(1, game.Figures.StagesWon);
    }

    [Fact]
    public void The_level_never_goes_below_the_first()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());

        // The saved level is already 0, so both calls must stop at the floor rather than store -1
        // and -2.
        game.Manager.DecreaseLevel();
        game.Manager.DecreaseLevel();

        Assert.Equal(0, game.Platform.Prefs.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void A_stored_level_below_zero_plays_the_first_level()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: -3);

        // Both the generator and the manager must clamp the stored -3, or they would disagree
        // about the level being played.
        Assert.Equal(0, game.Generator.CurrentLevelId);
        Assert.Equal(0, game.Manager.level);
    }
}
