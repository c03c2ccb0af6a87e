/*
 * Starts the whole game in a test host and follows it from the boot scene through the consent
 * dialog to the gameplay scene. Boot installs, starts and runs a few frames; Tap then answers
 * dialogs through the input feed, as a pointer would. A restart of the host followed by another
 * Boot stands for the player's next start, and shows which answers were kept. Other tests cover
 * the pause while the window is hidden, the autoplay bot and a social SDK that fails to start.
 */
using ZEL.Ads;
using ZEL.Autoplay;
using ZEL.Consent;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.SDK;

namespace ZEL.Game.Tests;

public sealed class BootFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a host or
    /// its saved answers.
    /// </summary>
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, as is Consent below, so that after a restart the tests talk to the
    /// platform the host holds then. A local copy taken before the restart could be out of date.
    /// </summary>
    private Platform Platform => _game.Platform;

    private ConsentManager Consent => Platform.Services.Get<ConsentManager>();

    /// <summary>
    /// The callback runs between Install and Start: the services can already be fetched, but the
    /// game has not started to use them. A failure that must strike during the start has to be set
    /// up there.
    /// </summary>
    private void Boot(Action<Platform>? beforeStart = null)
    {
        TidefleetGame.Install(Platform);
        beforeStart?.Invoke(Platform);
        TidefleetGame.Start(Platform);
        _game.Host.RunFrames(3);
    }

    /// <summary>Taps a control as a player would: through the input feed, at its middle on the screen.</summary>
    private void Tap(Button button)
    {
        InputFeed feed = Platform.Input.Feed;
        // The pointer must be over the button before the press. The position is worked out at the
        // moment of the tap, so the button has to be on the screen already.
        feed.MovePointer(UISystem.ScreenRectOf(button.GetComponent<RectTransform>()!).Center);
        feed.PressPointer();
        feed.ReleasePointer();
        _game.Host.RunFrames(3);
    }

    /// <summary>
    /// The 300 frames show that waiting alone does not open the game. Until the answer, the ads
    /// side reports no consent; one tap on accept then changes both the scene and the consent.
    /// </summary>
    [Fact]
    public void The_gameplay_scene_opens_only_once_the_player_has_answered_the_consent_dialog()
    {
        Boot();
        _game.Host.RunFrames(300);
        Assert.Equal(SceneNames.Boot, _game.Scene.Name);
        ConsentDialog dialog = Assert.IsType<ConsentDialog>(Consent.OpenDialog);
        Assert.False(MediationService.Of(Platform).HasUserConsent);

        Tap(dialog.Accept);

        Assert.Equal(SceneNames.Gameplay, _game.Scene.Name);
        Assert.Equal(SceneNames.GameplayIndex, _game.Scene.BuildIndex);
        Assert.True(Consent.hasUserConsent);
        Assert.True(MediationService.Of(Platform).HasUserConsent);
        Assert.NotNull(_game.Scene.FindObjectOfType<FacebookScript>());
        Assert.NotNull(_game.Scene.FindObjectOfType<SeaSurface>());
        Assert.NotNull(Camera.Main(Platform));
    }

    /// <summary>
    /// Declining is an answer as well: the second start must show no dialog in either case, and the
    /// kept value must reach both the consent manager and the ads.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_kept_so_the_next_start_goes_straight_to_the_game_with_it(bool accept)
    {
        Boot();
        ConsentDialog dialog = Consent.OpenDialog!;
        Tap(accept ? dialog.Accept : dialog.Decline);
        Assert.Equal(accept, MediationService.Of(Platform).HasUserConsent);

        _game.Restart();
        Boot();

        Assert.Null(Consent.OpenDialog);
        Assert.Equal(SceneNames.Gameplay, _game.Scene.Name);
        Assert.Equal(accept, Consent.hasUserConsent);
        Assert.Equal(accept, MediationService.Of(Platform).HasUserConsent);
    }

    [Fact]
    public void The_game_stands_still_while_it_is_hidden_and_goes_on_when_shown_before_and_after_the_scene_change()
    {
        Boot();
        InputFeed feed = Platform.Input.Feed;
        feed.SetFocus(false);
        _game.Host.RunFrame();
        Assert.Equal(0f, Platform.Time.TimeScale);
        Assert.Equal(new[] { Localization.Of(Platform).Get(PauseOverlay.Title), Localization.Of(Platform).Get(PauseOverlay.HowToGoOn) }, PauseTexts());
        feed.SetFocus(true);
        _game.Host.RunFrame();
        Assert.Equal(1f, Platform.Time.TimeScale);
        Assert.Empty(PauseTexts());

        Tap(Consent.OpenDialog!.Accept);
        Assert.Equal(SceneNames.Gameplay, _game.Scene.Name);
        feed.SetMinimized(true);
        _game.Host.RunFrame();
        // The time is read after the frame in which the pause took hold, so it must stay exactly
        // equal over the next ten frames.
        double pausedAt = Platform.Time.Time;
        _game.Host.RunFrames(10);
        Assert.Equal(0f, Platform.Time.TimeScale);
        Assert.Equal(pausedAt, Platform.Time.Time);
        Assert.Equal(new[] { Localization.Of(Platform).Get(PauseOverlay.Title), Localization.Of(Platform).Get(PauseOverlay.HowToGoOn) }, PauseTexts());
        feed.SetMinimized(false);
        _game.Host.RunFrame();
        Assert.Equal(1f, Platform.Time.TimeScale);
        Assert.Empty(PauseTexts());
    }

    /// <summary>
    /// Collects the texts of all pause overlays in the scene; an empty array means no pause is
    /// shown. The callers compare the order too, title first.
    /// </summary>
    private string[] PauseTexts() =>
        _game.Scene.FindObjectsOfType<PauseOverlay>().SelectMany(o => o.GetComponentsInChildren<Text>()).Select(t => t.Value).ToArray();

    [Fact]
    public void The_click_that_brings_the_window_back_only_takes_the_pause_away()
    {
        Boot();
        InputFeed feed = Platform.Input.Feed;
        feed.SetFocus(false);
        _game.Host.RunFrame();

        // The window gets the focus back with the click on the accept button that gave it.
        feed.SetFocus(true);
        // No frame runs between the focus coming back and this tap, so the game meets both
        // together. The click is used up by ending the pause: the dialog stays open and the scene
        // stays Boot.
        Tap(Consent.OpenDialog!.Accept);

        Assert.Equal(1f, Platform.Time.TimeScale);
        Assert.Empty(PauseTexts());
        Assert.Equal(SceneNames.Boot, _game.Scene.Name);
        Assert.NotNull(Consent.OpenDialog);
    }

    [Fact]
    public void A_run_the_bot_plays_does_not_stand_still_when_its_window_loses_the_focus()
    {
        Boot();
        AutoplayBot bot = AutoplayBot.Standard(Platform);
        Assert.True(_game.Host.RunUntil(() =>
        {
            // The bot acts inside the condition, so it gets its turn whenever the condition is
            // checked.
            bot.BeforeFrame();
            return _game.Scene.Name == SceneNames.Gameplay;
        }, maxFrames: 120));

        Platform.Input.Feed.SetFocus(false);
        Platform.Input.Feed.SetMinimized(true);
        double before = Platform.Time.Time;
        // BeforeFrame is not called during these ten frames, so the clock has to keep running
        // without any action of the bot in them.
        _game.Host.RunFrames(10);

        Assert.Equal(1f, Platform.Time.TimeScale);
        Assert.True(Platform.Time.Time > before);
        Assert.Empty(PauseTexts());
    }

    [Fact]
    public void A_failed_social_sdk_start_is_only_logged_and_an_initialised_one_logs_the_activation()
    {
        // The flag is set before the start, because the SDK is initialised during it. The failure
        // must block neither the dialog, nor the way into the game, nor the ads SDK.
        Boot(platform => platform.Services.Get<FacebookSdk>().FailInitialization = true);
        Assert.Contains("Failed to Initialize the Facebook SDK", _game.LogLines.Lines.Select(l => l.Line));
        Assert.Equal(0, Platform.Services.Get<FacebookSdk>().ActivationCount);
        Tap(Consent.OpenDialog!.Decline);
        Assert.Equal(SceneNames.Gameplay, _game.Scene.Name);
        Assert.True(Platform.Services.Get<MobileAdsSdk>().IsInitialized);

        _game.Restart();
        // This Boot sets no failure, so the SDK initialises and counts one activation.
        Boot();
        Assert.Equal(1, Platform.Services.Get<FacebookSdk>().ActivationCount);
    }

    [Fact]
    public void The_settings_screen_can_ask_again_and_a_new_decline_holds_for_the_ads_at_once_and_after_a_restart()
    {
        Boot();
        Tap(Consent.OpenDialog!.Accept);

        Consent.ShowGdprFromSettings();
        // The dialog asked for from the settings is read after one frame has run.
        _game.Host.RunFrame();
        Tap(Consent.OpenDialog!.Decline);
        Assert.False(Consent.hasUserConsent);
        Assert.False(MediationService.Of(Platform).HasUserConsent);
        Assert.Null(Consent.OpenDialog);

        Consent.ShowCMPFromSettings();
        _game.Host.RunFrame();
        Assert.Contains(_game.Scene.FindObjectsOfType<Text>(), t => t.Value == Localization.Of(_game.Platform).Get(ConsentTexts.Cmp.Title));
        Assert.True(Consent.NeedShowCMPButton());
        Consent.ShowCmpButton = false;
        Assert.False(Consent.NeedShowCMPButton());

        // The second consent screen was left unanswered, so the decline given before it is what
        // must survive the restart.
        _game.Restart();
        Boot();
        Assert.False(Consent.hasUserConsent);
    }

    [Fact]
    public void The_autoplay_bot_answers_the_dialog_through_the_player_s_controls()
    {
        // Installs and starts by hand instead of through Boot, so that the bot is there from the
        // first frame. It has 120 frames to get through, or the test fails with the message below.
        TidefleetGame.Install(Platform);
        TidefleetGame.Start(Platform);
        AutoplayBot bot = AutoplayBot.Standard(Platform);

        _game.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return _game.Scene.Name == SceneNames.Gameplay;
        }, 120, "the bot never reached the gameplay scene");
        Assert.True(Consent.hasUserConsent);
    }
}
