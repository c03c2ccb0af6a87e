/*
 * Lets the autoplay bot play real levels and checks that it gets through menus, ads, deals and
 * sailing without getting stuck. The Play helper drives the tests by alternating the bot's
 * decision with one host frame until a condition holds or the frames run out. Most tests use the
 * standard bot, while the memory test assembles one from a helmsman and a switchable behaviour
 * placed before it. MovementSystem.GlobalLock is static, so it is shared with the game: tests wait
 * for it to clear or set it to hold the ship still.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using ZEL.Autoplay;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Level;

public sealed class LevelAutoplayTests
{
    /// <summary>
    /// The condition is tested before each frame and once more after the last, so reaching it on
    /// the final frame still counts. Passing a condition that is always false simply runs the given
    /// number of frames with the bot in charge.
    /// </summary>
    private static bool Play(LevelFixture game, AutoplayBot bot, Func<bool> until, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until())
                return true;
            bot.BeforeFrame();
            game.Host.RunFrame();
        }
        return until();
    }

    [Fact]
    public void The_bot_presses_Play_takes_the_revive_ad_to_its_end_and_after_a_second_loss_starts_the_level_again()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.SmallStage(timeBeforeBoss: 600f))], level: 1);
        game.Ads.RunUntilLoaded();
        var bot = AutoplayBot.Standard(game.Platform);

        Assert.True(Play(game, bot, () => game.Figures.Stage == 1, 200), "The bot did not press Play.");

        game.Player.Disable();
        Assert.True(Play(game, bot, () => game.Manager.isPlayerGetRevive, 2000), "The bot did not revive the ship through the ad.");
        Assert.Equal(1, game.Figures.Revives);
        Assert.True(Play(game, bot, () => game.Player.isEnable, 400));

        game.Player.Disable();
        // The scene is remembered before any further frame runs, since the restart is recognised
        // by the active scene becoming a different object. The saved level must still be 1
        // afterwards, because a loss does not advance it.
        var lost = game.Platform.ActiveScene;
        Assert.True(Play(game, bot, () => game.Platform.ActiveScene != lost, 2000), "The bot did not leave the lost level.");
        Assert.Equal(SceneNames.Gameplay, game.Platform.ActiveScene.Name);
        Assert.Equal(1, game.Platform.Prefs.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void The_bot_buys_the_deals_it_can_pay_for_and_goes_on_to_the_next_stage()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        var bot = AutoplayBot.Standard(game.Platform);
        game.WinStage();
        // Set after the win, so the bot starts the deals with exactly 30 whatever the stage paid
        // out. Ending below 20 with two or more purchases shows that the money really went into
        // deals.
        ZEL.Currency.Money.SoftCurrency = 30;

        Assert.True(Play(game, bot, () => game.Generator.CurrentStageId == 1, 1000), "The bot did not go on to the next stage.");

        ZEL.UI.UpgradeEndStage deals = game.Menu.RewardBonus!;
        Assert.True(deals.HpDeal.Counter + deals.DpDeal.Counter >= 2, "The bot left money unspent on the deals.");
        Assert.True(ZEL.Currency.Money.SoftCurrency < 20);
    }

    [Fact]
    public void The_bot_puts_the_rate_dialog_off_and_goes_on()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        var bot = AutoplayBot.Standard(game.Platform);
        game.WinStage();
        game.Menu.OpenRateUs();

        Assert.True(Play(game, bot, () => game.Generator.CurrentStageId == 1, 1000), "The bot stayed behind the rate dialog.");
        Assert.False(game.Menu.RateUsMenu!.ActiveSelf);
        // Putting the dialog off must leave this value at 0.
        Assert.Equal(0, game.Platform.Prefs.GetInt(SaveKeys.RateUs));
    }

    [Fact]
    public void The_bot_keeps_sailing_for_its_target_when_another_turns_up_about_as_near_behind_the_ship()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.Stage(s =>
        {
            s.DebrisCount = 0;
            s.DrowersCount = 0;
            s.TimeBeforeBoss = 600f;
        }))]);
        var bot = AutoplayBot.Standard(game.Platform);
        Assert.True(Play(game, bot, () => game.Figures.Stage == 1 && !MovementSystem.GlobalLock, 200), "The bot did not press Play.");
        Scene scene = game.Platform.ActiveScene;
        // The raft lies 10 units to one side of the ship and the swimmer starts 50 units to the
        // other, so during the first 30 frames the raft is clearly the nearer target and the bot
        // sets out for it.
        Vector3 raft = game.Player.WorldPosition.WithY(0f) + new Vector3(0f, 0f, -10f);
        scene.Copy(RaftTemplate.Template, raft, Quaternion.Identity);
        Transform swimmer = scene.Copy(SoldierTemplate.Swimmer, raft + new Vector3(0f, 0f, 60f), Quaternion.Identity).Transform;
        Play(game, bot, () => false, 30);

        // Just nearer than the raft, the other way: the ship's next move, leant a frame before, takes it
        // nearer the raft again.
        Vector3 at = game.Player.WorldPosition;
        // Points from the raft through the ship and beyond. If the ship is 8 units from the raft,
        // the swimmer is put 7.96 units away on the opposite side. A bot that chose the nearest
        // target anew each frame would turn back and forth and hardly move.
        Vector3 back = Vector3.Normalize((at - raft).WithY(0f));
        swimmer.Position = at + back * (Vector3.Distance(at, raft) - 0.04f);
        Play(game, bot, () => false, 120);

        Assert.True(Vector3.Distance(at, game.Player.WorldPosition) > 3f, "The ship stood still between the two targets.");
    }

    [Fact]
    public void The_bot_holds_on_to_nothing_of_a_past_scene_even_before_it_sails_again()
    {
        using var game = new LevelFixture([LevelFixture.Level(_ => LevelFixture.Stage(s =>
        {
            s.DebrisCount = 1;
            s.TimeBeforeBoss = 600f;
        }))]);
        var helmsman = new Helmsman();
        // Acts first while on, as the menus do at a level's start, so the helmsman does not steer.
        var screens = new ScreensFirst();
        // Order matters: the switch is asked before the helmsman and, while on, takes the frame
        // for itself.
        var bot = new AutoplayBot(game.Platform).Add(screens).Add(helmsman);
        var pastScenes = new List<WeakReference>();
        for (int load = 0; load < 3; load++)
        {
            screens.On = false;
            // A ship that cannot sail never reaches the loose raft and gives up on it.
            MovementSystem.GlobalLock = true;
            Assert.True(Play(game, bot, () => helmsman.GivenUpCount > 0, 60 * 30), "The bot never gave up on the raft.");
            pastScenes.Add(Restart(game));
            screens.On = true;
            WeakReference past = pastScenes[^1];
            // Waits for a new scene and for its start to release the lock set above. The switch
            // has been on since the restart, so the zero count that follows shows the helmsman
            // forgets the old raft without having to steer first.
            Assert.True(Play(game, bot, () => past.Target != game.Platform.ActiveScene && !MovementSystem.GlobalLock, 200), "The level did not start again.");
            Assert.Equal(0, helmsman.GivenUpCount);
        }
        Play(game, bot, () => false, 60);

        // The first collection finds unreachable objects, the wait lets their finalizers finish,
        // and the second collection frees what those finalizers were still keeping.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(pastScenes, scene => Assert.False(scene.IsAlive, "A past scene is still held in memory."));
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the old scene lives in this method's own
    /// stack frame and ends with it. Inlined into the test, it could keep the scene alive and make
    /// the memory check fail for no real leak. The weak reference is taken before the restart,
    /// while the old scene is still active.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Restart(LevelFixture game)
    {
        var scene = new WeakReference(game.Platform.ActiveScene);
        game.Manager.Restart();
        return scene;
    }

    private sealed class ScreensFirst : IAutoplayBehaviour
    {
        public bool On { get; set; }

        public bool Act(AutoplayBot bot) => On;
    }
}
