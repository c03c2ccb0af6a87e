/*
 * Plays a quick level to its won and lost screens at three window sizes and checks that their
 * parts lie within a rectangle as large as the window. Both tests take a fresh game from Level,
 * bring a screen up by playing or by opening it directly, and run a frame before measuring, so
 * that the layout has caught up with what was just shown. The screens follow one another within
 * one game, so the order of steps counts: the tower menu is closed again before Next is pressed.
 */
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Game.Tests.Level;
using ZEL.Scenes;

namespace ZEL.Game.Tests;

/// <summary>The screens a level brings up keep all of themselves in the window, from the upright default to a landscape monitor.</summary>
public sealed class LevelScreensLayoutTests
{
    /// <summary>The upright default, a small landscape window and a landscape monitor.</summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 } };

    private static LevelFixture Level(int width, int height)
    {
        // The terms were answered at an earlier start, so nothing covers the level's screens.
        var game = new LevelFixture(LevelFixture.QuickLevels(), prefs: p => p.SetInt(SaveKeys.TermsServiceShow, 1));
        // The window takes its size before the ads load and before a screen under test is raised,
        // so those screens are laid out for this size from the start.
        game.Platform.Screen.SetSize(width, height);
        game.Ads.RunUntilLoaded();
        return game;
    }

    /// <summary>Waits for Next and for the frame that lays the screen out with it.</summary>
    private static void WaitForNext(LevelFixture game)
    {
        // Being interactable is not enough: the button's parents must be active too. The limit of
        // 400 turns a button that never appears into a failed test instead of an endless wait.
        Assert.True(game.Host.RunUntil(() => game.Menu.NextButton!.IsInteractable && game.Menu.NextButton.SceneObject.ActiveInHierarchy, 400), "Next never came.");
        game.Host.RunFrame();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_won_stage_the_tower_menu_and_the_new_building_offer_fit_the_window(int width, int height)
    {
        using LevelFixture game = Level(width, height);
        var screen = new Rect(0f, 0f, width, height);

        game.WinStage();
        WaitForNext(game);
        var deals = game.Menu.RewardBonus!;
        LayoutTests.AssertFits(screen, [game.Menu.Title!, game.Menu.Score!, game.Menu.Progress!, deals.MoreUnitButton!, deals.HpUpgradeButton!, deals.DpUpgradeButton!, game.Menu.NextButton!, game.Menu.NewTowerPercent!]);
        RectTransform towerCaption = game.Menu.NewTowerLine!.Transform.Parent!.Find("Next Building")!.SceneObject.GetComponent<RectTransform>()!;
        LayoutTests.AssertFits(screen, [towerCaption, game.Menu.NewTowerLine!, game.Menu.NewTowerPercent!]);

        TowerMenu towers = game.Platform.ActiveScene.FindObjectOfType<TowerMenu>()!;
        towers.Open();
        game.Host.RunFrame();
        // The first and last cards stand for the grid; those between them are not measured.
        Component[] cards = towers.Manager.TowerCardsGridOrigin!.SceneObject.GetComponentsInChildren<TowerUpgradeUiHandler>().ToArray();
        LayoutTests.AssertFits(screen, [towers.Counter, cards[0], cards[^1], towers.CloseButton]);
        towers.Manager.OpenBuildingInfoUi(TileTemplates.Buildings()[0], 1);
        game.Host.RunFrame();
        UpgradeCardBig info = towers.Info;
        LayoutTests.AssertFits(screen, [info.TowerImage, info.NameText, info.DiscrText, info.CValueText, info.NValueText]);
        LayoutTests.AssertFits(screen, [info.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!]);
        info.Hide();
        towers.Close();

        // The first stage was won above, so pass 0 only presses Next and each later pass wins its
        // stage first. With three stages that would make two more wins and three presses, after
        // which the new building is on offer.
        for (int stage = 0; stage < LevelSetting.StageCount; stage++)
        {
            if (stage > 0)
                game.WinStage();
            game.PressNext();
        }
        NewTowerMenu offer = ((NewTowerPopUp)PopUpsManager.Current!).NewTowerMenu;
        game.Host.RunFrame();
        LayoutTests.AssertFits(screen, [offer.NewTowerUnlockIcon, offer.NameText, offer.DescriptionText, offer.TakeButton, offer.SkipButton]);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_lost_stage_and_the_revive_ad_fit_the_window(int width, int height)
    {
        using LevelFixture game = Level(width, height);
        var screen = new Rect(0f, 0f, width, height);

        // Disabling the player brings on the defeat, which counts as settled once the time scale
        // is zero. Frames still run at that scale, so the layout can follow.
        game.Player.Disable();
        Assert.True(game.Host.RunUntil(() => game.Platform.Time.TimeScale == 0f, 400), "The defeat never settled.");
        game.Host.RunFrame();
        LayoutTests.AssertFits(screen, [game.Menu.Title!, game.Menu.Score!, game.Menu.RewardRevive!, game.Menu.Restart!.GetComponent<RectTransform>()!, game.Menu.NextButton!]);

        Assert.True(PlayerInput.Click(game.Host, game.Menu.RewardRevive!), "The revive could not be pressed.");
        game.Ads.RunUntil(() => game.Ads.Overlay.IsOpen, "The ad did not open.");
        game.Host.RunFrame();
        LayoutTests.AssertFits(screen, [game.Ads.View.CloseButton!]);
        LayoutTests.AssertFits(screen, [game.Ads.View.CardButton!]);
    }
}
