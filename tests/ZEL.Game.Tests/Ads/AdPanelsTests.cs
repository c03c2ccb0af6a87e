/*
 * Tests the game's own pieces around ads: the offer panel, the counter of seconds since the last
 * ad and the settings buttons that reopen consent dialogs. The panel tests run the whole chain on
 * LocalAdsFixture, from the static GameAds.ShowAds through the watch button to the overlay and the
 * caller's callback. The others need only a bare GameHost, and the consent tests register a
 * RecordingConsent before adding the handler, which may act on it at once.
 */
using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.SDK;

namespace ZEL.Game.Tests.Ads;

public sealed class AdPanelsTests
{
    [Fact]
    public void The_offer_panel_asks_for_the_named_rewarded_ad_and_pays_through_the_callback()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        SceneObject canvas = ads.Game.Scene.Create("Canvas");
        canvas.AddComponent(new Canvas());
        GameAds panel = GameAds.Build(canvas.Transform, "Double the gems?");
        int paid = 0;

        GameAds.ShowAds("bonus_level_x3_money", () => paid++);
        Assert.True(panel.AdsContent!.ActiveSelf);
        Assert.True(PlayerInput.Click(ads.Host, panel.WatchButton!));
        // Runs half a second past the countdown so that the reward is earned before the close; an
        // earlier close would count as a cancel and leave paid at 0.
        ads.Host.RunSeconds(LocalAdsFixture.c_countdownSeconds + 0.5);
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        Assert.Equal(1, paid);
        Assert.Equal("video_ads_available rewarded success", ads.AdEvents.First());
        Assert.Equal("bonus_level_x3_money", ads.AppMetrica.Events.First(e => e.Name == "video_ads_available")["placement"]);
    }

    [Fact]
    public void The_offer_panel_stays_hidden_while_offers_are_off_and_hides_when_the_player_stops_waiting()
    {
        // Offline, no ad can load, so pressing the watch button leaves a request waiting, which is
        // the state CloseLoading gives up.
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.Offline = true);
        SceneObject canvas = ads.Game.Scene.Create("Canvas");
        canvas.AddComponent(new Canvas());
        GameAds panel = GameAds.Build(canvas.Transform, "More units?");
        ads.Host.RunFrame();

        GameAds.doNotShowAds = true;
        GameAds.ShowAds("map_unit_reward", () => { });
        Assert.False(panel.AdsContent!.ActiveSelf);

        GameAds.doNotShowAds = false;
        GameAds.ShowAds("map_unit_reward", () => { });
        panel.WatchButton!.OnClick.Invoke();
        ads.Ads.CloseLoading();

        Assert.False(panel.AdsContent.ActiveSelf);
        Assert.Same(panel, GameAds.gameAds);
    }

    [Fact]
    public void The_seconds_counter_starts_at_1000_counts_real_seconds_and_exists_once()
    {
        using var game = new GameHost(frameDelta: 0.25);
        // Game time stands still at scale 0, so whatever the counter gains must come from real
        // time.
        game.Platform.Time.TimeScale = 0f;
        game.Scene.Create("Counter").AddComponent(new TimeSinceLastAds());
        game.Scene.Create("Counter again").AddComponent(new TimeSinceLastAds());
        Assert.Equal(1000, TimeSinceLastAds.Sec);

        game.Host.RunSeconds(3.1);

        // In frames of 0.25, 3.1 seconds take 12 or 13 frames, which is 3 or 3.25 seconds; only
        // whole seconds count, so 1000 becomes 1003.
        Assert.Equal(1003, TimeSinceLastAds.Sec);
        Assert.Null(game.Scene.Find("Counter again"));
        Assert.True(game.Scene.Find("Counter")!.SurvivesSceneLoads);
    }

    [Theory]
    [InlineData(BrixGameSettingsHandler.HandlerType.GDPRButton, "gdpr")]
    [InlineData(BrixGameSettingsHandler.HandlerType.CMPButton, "cmp")]
    public void A_settings_button_reopens_its_consent_dialog(BrixGameSettingsHandler.HandlerType type, string opened)
    {
        using var game = new GameHost();
        var consent = game.Platform.Services.Add<IConsentManager>(new RecordingConsent(cmpNeeded: true));
        SceneObject canvas = game.Scene.Create("Settings");
        canvas.AddComponent(new Canvas());
        SceneObject obj = game.Scene.Create("Consent Button", canvas.Transform);
        // Gives the button a 300 by 120 area at the canvas centre for the simulated click to land
        // on.
        obj.AddComponent(new RectTransform()).Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 120f));
        obj.AddComponent(new Image());
        var button = obj.AddComponent(new Button());
        obj.AddComponent(new BrixGameSettingsHandler(type));

        Assert.True(PlayerInput.Click(game.Host, button));

        Assert.Equal([opened], ((RecordingConsent)consent).Opened);
    }

    [Fact]
    public void The_consent_management_button_goes_away_when_it_is_not_needed()
    {
        using var game = new GameHost();
        game.Platform.Services.Add<IConsentManager>(new RecordingConsent(cmpNeeded: false));
        SceneObject obj = game.Scene.Create("CMP Button");
        obj.AddComponent(new BrixGameSettingsHandler(BrixGameSettingsHandler.HandlerType.CMPButton));
        // No frame has run since AddComponent, so the handler must hide its object while it is
        // being added.
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_settings_handler_without_a_button_warns_with_its_object_name()
    {
        using var game = new GameHost();
        game.Platform.Services.Add<IConsentManager>(new RecordingConsent(cmpNeeded: true));
        game.Scene.Create("Bare").AddComponent(new BrixGameSettingsHandler(BrixGameSettingsHandler.HandlerType.GDPRButton));
        // Comparing the whole list also proves that nothing else warned.
        Assert.Equal(["BrixGameSettingsHandler failed. No Button found on Bare."], game.LogLines.Warnings);
    }

    /// <summary>
    /// Answers the CMP question with a fixed value and logs each dialog asked for, so a test
    /// catches both a mixed-up handler type and a dialog opened twice.
    /// </summary>
    private sealed class RecordingConsent(bool cmpNeeded) : IConsentManager
    {
        public List<string> Opened { get; } = new();

        public bool NeedShowCMPButton() => cmpNeeded;

        public void ShowCMPFromSettings() => Opened.Add("cmp");

        public void ShowGdprFromSettings() => Opened.Add("gdpr");
    }
}
