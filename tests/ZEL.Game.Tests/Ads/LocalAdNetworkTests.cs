/*
 * Runs the ad stack end to end on the local ad network: AdsWork, the AppLovin adapters, the
 * overlay with the ad card and the analytics that report on it. LocalAdsFixture wires it together,
 * lets a test change the settings through a delegate and records request callbacks in Calls and ad
 * events in AdEvents. The usual path is RunUntilLoaded, a request, time passing on the host, a
 * close, and a few frames before the results are read, because displays and closes do not take
 * effect at once. The load and countdown times come from the fixture's constants, and the added
 * fractions of a second absorb frame rounding.
 */
using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Ads;

public sealed class LocalAdNetworkTests
{
    [Fact]
    public void Closing_the_card_early_through_the_player_input_grants_nothing_and_reports_a_cancel()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();

        ads.OpenCard("call_dp_upgrade");
        Assert.True(PlayerInput.Click(ads.Host, ads.View.CloseButton!));
        ads.Host.RunFrames(2);

        // The card was closed before the countdown ended, so the close arrives without a reward
        // and the watch is reported as canceled.
        Assert.Equal(["call_dp_upgrade display", "call_dp_upgrade close"], ads.Calls);
        Assert.False(ads.Overlay.IsOpen);
        Assert.Null(ads.Ads.CurrentAd);
        Assert.Equal(["video_ads_available rewarded success", "video_ads_started rewarded start", "video_ads_watch rewarded canceled"], ads.AdEvents);
    }

    [Fact]
    public void The_reward_arrives_only_once_the_countdown_has_run_out()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        ads.OpenCard("call_more_unit");

        // Checks both sides of the limit: 0.3 seconds before the end there is no reward yet, and
        // 0.5 seconds later, 0.2 past the end, there is.
        ads.Host.RunSeconds(LocalAdsFixture.c_countdownSeconds - 0.3);
        Assert.DoesNotContain("call_more_unit reward", ads.Calls);

        ads.Host.RunSeconds(0.5);
        Assert.Contains("call_more_unit reward", ads.Calls);
        // Earning the reward does not close the card; the request gets its close only after the
        // player presses the button.
        Assert.True(ads.Overlay.IsOpen);
        Assert.True(PlayerInput.Click(ads.Host, ads.View.CloseButton!));
        ads.Host.RunFrames(2);

        Assert.Equal(["call_more_unit display", "call_more_unit reward", "call_more_unit close"], ads.Calls);
        Assert.Equal("video_ads_watch rewarded watched", ads.AdEvents.Last());
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        // With game time stopped, a countdown that ran on it would never end and the reward would
        // never come.
        ads.Platform.Time.TimeScale = 0f;
        ads.Ads.CallReward(ads.Request("map_gemmoney_reward"));

        ads.Host.RunSeconds(LocalAdsFixture.c_countdownSeconds + 0.5);

        Assert.Contains("map_gemmoney_reward reward", ads.Calls);
    }

    [Fact]
    public void A_rewarded_ad_closed_after_a_tap_on_the_card_reports_the_click()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        ads.OpenCard("unlock_skin_ads");

        Assert.True(PlayerInput.Click(ads.Host, ads.View.CardButton!));
        ads.Host.RunFrames(2);
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        // The tap turns what would have been "canceled" into "clicked", but it does not replace
        // the countdown, so there is still no reward.
        Assert.Equal("video_ads_watch rewarded clicked", ads.AdEvents.Last());
        Assert.DoesNotContain("unlock_skin_ads reward", ads.Calls);
    }

    [Fact]
    public void A_shown_ad_pays_revenue_to_the_metrics_and_attribution_services_and_the_next_ad_loads()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        ads.Ads.CallReward(ads.Request("more_money_on_end_stage"));
        ads.Host.RunSeconds(LocalAdsFixture.c_countdownSeconds + 0.5);
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        var revenue = Assert.Single(ads.AppMetrica.Events, e => e.Name == "ad_revenue");
        Assert.Equal([("revenue", (object)0.01m), ("currency", "USD")], revenue.Parameters.Select(p => (p.Name, p.Value)));
        var attributed = Assert.Single(ads.Attribution.Events);
        Assert.Equal(["monetizationNetwork", "mediationNetwork", "revenue", "currency", "adUnitIdentifier", "af_quantity"], attributed.Parameters.Select(p => p.Name));
        // The quantity is sent to attribution as the text "1" and not as a number.
        Assert.Equal(("reward-unit", "1"), (attributed["adUnitIdentifier"], attributed["af_quantity"]));
        Assert.Contains(ads.Game.LogLines.Lines, l => l.Line == "Ad Rewarded: Revenue = 0.01");

        // Showing an ad uses it up, so nothing is ready until the next load has had its
        // c_loadSeconds.
        Assert.False(ads.Rewarded.IsLoadAd());
        ads.Host.RunSeconds(LocalAdsFixture.c_loadSeconds + 0.2);
        Assert.True(ads.Rewarded.IsLoadAd());
    }

    [Fact]
    public void Failed_loads_wait_longer_each_time_up_to_64_seconds_and_the_count_resets_on_success()
    {
        // Eight failures give eight timestamps and so seven gaps. The waits add up to
        // 2+4+8+16+32+64+64+64 = 254 seconds, or 1016 frames of 0.25 without the load times, well
        // within the limit of 4000 frames.
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.FailLoads = 8, frameDelta: 0.25);
        var attempts = new List<double>();
        int lastRetry = 0;
        ads.Host.RunUntil(() =>
        {
            // RetryAttempt rises with each failed load, so a rise marks the moment of a failure.
            // On success it drops to 0, which adds no timestamp.
            if (ads.Rewarded.RetryAttempt > lastRetry)
                attempts.Add(ads.Platform.Time.RealTime);
            lastRetry = ads.Rewarded.RetryAttempt;
            return ads.Rewarded.IsLoadAd();
        }, 4000, "The rewarded ad never loaded.");

        // Two failures lie one wait and one load apart. Taking off the load time leaves the wait,
        // and rounding removes the error of up to a frame or so.
        double[] gaps = attempts.Zip(attempts.Skip(1), (a, b) => Math.Round(b - a - LocalAdsFixture.c_loadSeconds)).ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], gaps);
        Assert.True(ads.Rewarded.IsLoadAd());
        Assert.Equal(0, ads.Rewarded.RetryAttempt);
    }

    /// <summary>
    /// The wait is 2 to the power of the failures, capped at 64: 1 gives 2, 6 gives 64, and 7 would
    /// give 128 but stays at 64. The row with 30 checks that a long run of failures stays at the
    /// cap too.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(30, 64)]
    public void The_wait_after_failures_doubles_and_stops_at_64_seconds(int failures, double seconds) =>
        Assert.Equal(seconds, AppLovinFullscreenAd.BackOffSeconds(failures));

    [Fact]
    public void Load_retries_go_on_while_the_game_is_paused()
    {
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.FailLoads = 2, frameDelta: 0.25);
        // Stopped before any load has failed, so the waits between the retries must run on real
        // time or this would never finish.
        ads.Platform.Time.TimeScale = 0f;

        ads.RunUntil(() => ads.Rewarded.IsLoadAd(), "The rewarded ad never loaded while paused.");
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_display_finishes_its_request_without_a_reward_and_reloads()
    {
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.FailDisplays = 1);
        ads.RunUntilLoaded();

        ads.Ads.CallReward(ads.Request("call_building_upgrade"));
        ads.Host.RunFrames(2);

        // There is no display entry because the card never opened, and the request must still be
        // closed or its caller would wait for ever.
        Assert.Equal(["call_building_upgrade close"], ads.Calls);
        Assert.Null(ads.Ads.CurrentAd);
        ads.Host.RunSeconds(LocalAdsFixture.c_loadSeconds + 0.2);
        Assert.True(ads.Rewarded.IsLoadAd());
    }

    [Fact]
    public void A_rewarded_request_served_by_the_cross_ad_interstitial_pays_when_the_interstitial_closes()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        // Uses up the rewarded ad and leaves the interstitial loaded, so the next rewarded request
        // can be served only by the cross ad.
        ads.Ads.CallReward(ads.Request("first"));
        ads.Host.RunFrames(2);
        ads.Overlay.Close();
        ads.Host.RunFrames(2);
        Assert.False(ads.Rewarded.IsLoadAd());

        ads.OpenCard("bonus_upgrade_reward");
        Assert.False(ads.Overlay.IsRewarded);
        Assert.True(PlayerInput.Click(ads.Host, ads.View.CloseButton!));
        ads.Host.RunFrames(2);

        // An interstitial has no countdown to sit through, so closing it is enough to earn the
        // reward, which still comes before the close.
        Assert.Equal(["bonus_upgrade_reward display", "bonus_upgrade_reward reward", "bonus_upgrade_reward close"], ads.Calls.Where(c => c.StartsWith("bonus", StringComparison.Ordinal)));
        Assert.Equal("video_ads_watch interstitial watched", ads.AdEvents.Last());
    }

    [Fact]
    public void A_cross_ad_interstitial_that_fails_to_display_only_closes_the_request()
    {
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.FailDisplays = 1);
        ads.RunUntilLoaded();
        ads.Ads.CallReward(ads.Request("first"));
        ads.Host.RunFrames(2);
        Assert.False(ads.Rewarded.IsLoadAd());

        ads.Ads.CallReward(ads.Request("get_rare_treasure_map"));
        ads.Host.RunFrames(2);

        // Neither request has a display entry, although the setting asks for one failure: the
        // rewarded ad and the interstitial each fail once. The reward tied to the interstitial's
        // close must not be paid when it was never shown.
        Assert.Equal(["first close", "get_rare_treasure_map close"], ads.Calls);
        Assert.Null(ads.Ads.CurrentAd);
    }

    [Fact]
    public void A_display_failure_of_a_replaced_request_leaves_the_newer_waiting_request_to_be_served()
    {
        using var ads = new LocalAdsFixture(s =>
        {
            s.LocalNetwork.FailDisplays = 1;
            // With cross ads allowed the second request would take the loaded interstitial at once
            // and never wait.
            s.Orchestration.AllowCrossAd = false;
        });
        ads.RunUntilLoaded();

        // The first request's ad is on its way to the screen when a second asks and waits for the next load.
        ads.Ads.CallReward(ads.Request("first"));
        ads.Ads.CallReward(ads.Request("second"));
        Assert.True(ads.Ads.LoadingScreen!.ActiveSelf);

        // When the first display fails, "second" is already the current request. The failure may
        // close only the request it belongs to; clearing the current one would lose the waiting
        // request.
        ads.RunUntil(() => ads.Overlay.IsOpen, "The waiting request was never served after the other's display failed.");
        ads.Host.RunFrames(2);

        // The first request still gets its close, because its ad had already been handed over when
        // it was replaced. A request replaced while it is only waiting gets no callback.
        Assert.Equal(["first close", "second display"], ads.Calls);
        Assert.False(ads.Ads.LoadingScreen.ActiveSelf);
        Assert.Equal("second", ads.Ads.CurrentAd?.PlacementName);
    }

    [Fact]
    public void A_request_waiting_while_the_replaced_one_s_card_opens_is_served_by_the_next_load()
    {
        using var ads = new LocalAdsFixture(s => s.Orchestration.AllowCrossAd = false);
        ads.RunUntilLoaded();

        ads.Ads.CallReward(ads.Request("first"));
        ads.Ads.CallReward(ads.Request("second"));
        ads.RunUntil(() => ads.Overlay.IsOpen, "The first card did not open.");
        // The first card opened although its request had been replaced, and that used up the ad.
        // The second request therefore depends on the load that follows.
        ads.Overlay.Close();

        ads.RunUntil(() => ads.Calls.Contains("second display"), "The waiting request was never served after the other's card opened.");
        Assert.Equal(["first display", "first close", "second display"], ads.Calls);
        Assert.False(ads.Ads.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void A_request_paid_through_a_cross_ad_interstitial_and_asked_again_as_an_interstitial_pays_nothing_more()
    {
        using var ads = new LocalAdsFixture(s => s.Orchestration.UseInterstitial = true);
        ads.RunUntilLoaded();
        // Uses up the rewarded ad so that the next rewarded request goes to the interstitial.
        ads.OpenCard("first");
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        AdRequest reused = ads.Request("reused");
        ads.Ads.CallReward(reused);
        ads.RunUntil(() => ads.Overlay.IsOpen, "The cross-ad interstitial did not open.");
        Assert.False(ads.Overlay.IsRewarded);
        ads.Overlay.Close();
        ads.Host.RunFrames(2);
        Assert.Equal(["reused display", "reused reward", "reused close"], ads.Calls.Where(c => c.StartsWith("reused", StringComparison.Ordinal)));

        ads.RunUntil(() => ads.Interstitial.IsLoadAd(), "The interstitial did not load again.");
        // The same request object is sent again, this time as a plain interstitial. Whatever made
        // the close pay on the cross-ad path must not have stayed on the object.
        ads.Ads.CallInterstitial(reused);
        ads.RunUntil(() => ads.Overlay.IsOpen, "The interstitial did not open.");
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        // Calls covers the whole run, so a single entry means that the second showing paid
        // nothing.
        Assert.Single(ads.Calls, c => c == "reused reward");
        Assert.Null(ads.Ads.CurrentAd);
    }

    [Fact]
    public void Asking_while_an_ad_is_on_screen_does_not_take_over_its_callbacks()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        ads.OpenCard("shown");

        // Asks the adapter directly and not through AdsWork. It must refuse before touching its
        // callbacks, or closing the card on screen would report to "refused" instead of "shown".
        Assert.False(ads.Rewarded.TryCallRewarded(ads.Request("refused")));
        ads.Overlay.Close();
        ads.Host.RunFrames(2);

        Assert.Equal(["shown display", "shown close"], ads.Calls);
    }

    [Fact]
    public void Offline_the_game_sees_no_connection_loads_fail_and_the_player_can_give_up_waiting()
    {
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.Offline = true);
        // Long enough for at least one load to fail, which the retry count below confirms.
        ads.Host.RunSeconds(5);
        Assert.False(ads.Ads.IsConnected());
        Assert.False(ads.Ads.IsRewardLoaded());
        Assert.True(ads.Rewarded.RetryAttempt > 0);

        ads.Ads.CallReward(ads.Request("reinforcement_on_start"));
        LoadingScreen loading = ads.Ads.LoadingScreen!.GetComponent<LoadingScreen>()!;
        Assert.True(loading.SceneObject.ActiveSelf);
        Assert.True(PlayerInput.Click(ads.Host, loading.CloseButton!));

        Assert.Equal(["reinforcement_on_start not waited"], ads.Calls);
        Assert.False(loading.SceneObject.ActiveSelf);
        // No ad was ever served, so giving up leaves no trace in the ad events; only the request's
        // own callback hears of it.
        Assert.Empty(ads.AdEvents);
    }

    [Fact]
    public void Back_online_a_waiting_request_is_served_when_its_ad_loads()
    {
        using var ads = new LocalAdsFixture(s => s.LocalNetwork.Offline = true);
        ads.Host.RunSeconds(2);
        ads.Ads.CallReward(ads.Request("base_build_fight_bonus"));
        // The network reads the setting while running, so the next retry succeeds and its load
        // serves the request that is already waiting.
        ads.Settings.LocalNetwork.Offline = false;

        ads.RunUntil(() => ads.Overlay.IsOpen, "The waiting request was never served.");
        ads.Host.RunFrames(2);

        Assert.False(ads.Ads.LoadingScreen!.ActiveSelf);
        Assert.Equal(["base_build_fight_bonus display"], ads.Calls);
    }

    /// <summary>
    /// The limit itself counts as high enough: 1199 keeps the banner closed and 1200 opens it. The
    /// size is set before ShowBanner, which decides by the height at that time.
    /// </summary>
    [Theory]
    [InlineData(1199, false)]
    [InlineData(1200, true)]
    public void The_banner_opens_only_on_screens_at_least_1200_pixels_high(int height, bool opens)
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        var banner = ads.Ads.GetComponent<AppLovinBanner>()!;
        Assert.False(banner.IsOpen);

        ads.Platform.Screen.SetSize(720, height);
        banner.ShowBanner();

        Assert.Equal(opens, banner.IsOpen);
    }

    [Fact]
    public void F2_opens_the_mediation_debugger()
    {
        using var ads = new LocalAdsFixture();
        ads.RunUntilLoaded();
        ads.Platform.Input.Feed.SetKey(Key.F2, true);
        // The key only feeds the input state; it takes a frame for the game to read it and open
        // the debugger.
        ads.Host.RunFrame();
        Assert.True(ads.Service.DebuggerShown);
        Assert.Contains(ads.Game.LogLines.Lines, l => l.Line.StartsWith("Mediation debugger:", StringComparison.Ordinal) && l.Line.Contains("reward-unit"));
    }

    [Fact]
    public void The_service_gets_the_deployment_key_and_the_consent_answer()
    {
        using var ads = new LocalAdsFixture(s => s.Mediation.SdkKey = "deployment-key");
        // Consent has to be set before the service initialises, since the log line written at that
        // point reports the answer together with the key.
        ads.Service.SetHasUserConsent(false);
        ads.RunUntilLoaded();
        Assert.Equal("deployment-key", ads.Service.SdkKey);
        Assert.Contains(ads.Game.LogLines.Lines, l => l.Line == "Local mediation initialised (key 'deployment-key', consent False).");
    }
}
