/*
 * Exercises AdsWork, which turns ad requests into shown ads, against a ScriptedAdNetwork whose ads
 * become ready only when a test says so. Start puts both components on one object, adds a hidden
 * loading screen and runs a frame so that the orchestrator can initialise. Tests then send
 * requests through CallReward or CallInterstitial and move the network on with Load and
 * FinishWatched. Results are read from two ordered logs: _calls holds the requests' callbacks and
 * network.Journal holds what was asked of the adapter.
 */
using PexaGames.PexaAds;
using ZEL.Engine;

namespace ZEL.Game.Tests.Ads;

public sealed class AdsWorkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the game and the call log are
    /// never shared between tests.
    /// </summary>
    private readonly GameHost _game = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Configure runs before the component is added, so flags such as LateInit are in place when
    /// the orchestrator starts. Long loads are allowed by default, which makes a request without a
    /// ready ad wait; a test of the immediate close has to switch that off.
    /// </summary>
    private (AdsWork Ads, ScriptedAdNetwork Network, SceneObject Loading) Start(Action<AdsWork>? configure = null)
    {
        SceneObject obj = _game.Scene.Create("AdsWork");
        var ads = new AdsWork { UseRewarded = true, UseInterstitial = true, AllowRewadedLongLoad = true, AllowInterstitialLongLoad = true };
        configure?.Invoke(ads);
        obj.AddComponent(ads);
        var network = obj.AddComponent(new ScriptedAdNetwork());
        SceneObject loading = _game.Scene.Create("Loading", obj.Transform);
        // Starts hidden, so an active loading screen later proves that a request is waiting.
        loading.SetActive(false);
        ads.LoadingScreen = loading;
        _game.Host.RunFrame();
        return (ads, network, loading);
    }

    /// <summary>
    /// The callbacks write to one shared list under the placement's name, so a single comparison
    /// checks their order, their number and which request they belong to.
    /// </summary>
    private AdRequest Request(string placement) => new(placement)
    {
        OnClose = () => _calls.Add($"{placement} close"),
        OnReward = () => _calls.Add($"{placement} reward"),
        OnDisplay = () => _calls.Add($"{placement} display"),
        OnNotWaited = () => _calls.Add($"{placement} not waited"),
    };

    [Fact]
    public void Starting_makes_it_the_manager_marks_it_to_survive_and_initialises_the_adapter()
    {
        var (ads, network, _) = Start();

        Assert.Same(ads, AdsWork.Manager);
        Assert.True(ads.IsInitialized);
        Assert.True(ads.SceneObject.SurvivesSceneLoads);
        Assert.Equal(["init"], network.Journal);
        Assert.Equal("end_level_interstitial", ads.EndLevelAd?.PlacementName);
    }

    [Fact]
    public void A_late_start_waits_two_thirds_of_a_game_second()
    {
        var (ads, _, _) = Start(a => a.LateInit = true);
        Assert.False(ads.IsInitialized);
        // Two thirds of a second is about 0.667, so 0.6 falls just short of it and the further 0.1
        // reaches 0.7, just past it.
        _game.Host.RunSeconds(0.6);
        Assert.False(ads.IsInitialized);
        _game.Host.RunSeconds(0.1);
        Assert.True(ads.IsInitialized);
    }

    [Fact]
    public void An_interstitial_while_interstitials_are_off_closes_once_and_leaves_no_request()
    {
        var (ads, network, _) = Start(a => a.UseInterstitial = false);

        ads.CallInterstitial(Request("on_end_stage_interstitial"));

        Assert.Equal(["on_end_stage_interstitial close"], _calls);
        Assert.Null(ads.CurrentAd);
        // The request must end before the adapter is asked at all, so the journal holds no entry
        // that starts with "try".
        Assert.DoesNotContain(network.Journal, j => j.StartsWith("try", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_request_while_rewarded_ads_are_off_closes_then_pays()
    {
        var (ads, _, _) = Start(a => a.UseRewarded = false);

        ads.CallReward(Request("call_hp_upgrade"));

        // The close comes before the reward here, the reverse of a watched ad, where the reward
        // comes first.
        Assert.Equal(["call_hp_upgrade close", "call_hp_upgrade reward"], _calls);
        Assert.Null(ads.CurrentAd);
    }

    [Fact]
    public void A_ready_rewarded_ad_is_shown_reported_and_pays_only_when_watched()
    {
        var (ads, network, _) = Start();
        network.RewardedReady = true;
        var request = Request("revive_player_by_ad");

        ads.CallReward(request);

        Assert.Same(request, ads.CurrentAd);
        // Availability is reported as soon as the ad is served, while the reward and the close
        // wait for FinishWatched.
        Assert.Equal("available rewarded revive_player_by_ad success", network.Journal[^1]);
        Assert.Empty(_calls);
        network.FinishWatched();
        Assert.Equal(["revive_player_by_ad reward", "revive_player_by_ad close"], _calls);
        Assert.Null(ads.CurrentAd);
    }

    [Fact]
    public void Without_an_ad_or_a_fallback_the_request_closes_at_once_without_a_reward()
    {
        var (ads, network, _) = Start(a => a.AllowRewadedLongLoad = false);

        ads.CallReward(Request("map_unit_reward"));

        Assert.Equal(["map_unit_reward close"], _calls);
        Assert.Null(ads.CurrentAd);
        // The exact journal also shows that no interstitial was tried in place of the missing
        // rewarded ad.
        Assert.Equal(["init", "try rewarded map_unit_reward"], network.Journal);
    }

    [Fact]
    public void A_long_load_waits_behind_the_loading_screen_and_serves_the_request_once_loaded()
    {
        var (ads, network, loading) = Start();
        var request = Request("call_building_unlock");

        ads.CallReward(request);
        Assert.True(loading.ActiveSelf);
        Assert.Same(request, ads.CurrentAd);

        // The waiting request left its retry in the network's OnAdLoad; the load runs it, which
        // hides the screen and shows the ad for that same request.
        network.Load(rewarded: true);

        Assert.False(loading.ActiveSelf);
        Assert.Same(network.Showing, request);
        network.FinishWatched();
        Assert.Equal(["call_building_unlock reward", "call_building_unlock close"], _calls);
    }

    [Fact]
    public void Closing_the_loading_screen_early_gives_up_the_request_and_its_retry()
    {
        var (ads, network, loading) = Start();
        ads.CallReward(Request("bonus_level_plus_money"));

        ads.CloseLoading();
        // A load after giving up is the real check: a retry left behind would now show an ad that
        // nobody is waiting for.
        network.Load(rewarded: true);

        Assert.Equal(["bonus_level_plus_money not waited"], _calls);
        Assert.False(loading.ActiveSelf);
        Assert.Null(ads.CurrentAd);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void Closing_the_loading_screen_without_a_request_only_hides_it_and_drops_the_load_callbacks()
    {
        var (ads, network, loading) = Start();
        loading.SetActive(true);
        // Plants a callback that no current request owns, to prove that closing clears it without
        // running it.
        network.OnAdLoad = () => _calls.Add("stale retry");

        ads.CloseLoading();

        Assert.False(loading.ActiveSelf);
        Assert.Null(network.OnAdLoad);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_new_request_replaces_a_waiting_one_whose_callbacks_never_run_and_whose_retry_is_dropped()
    {
        var (ads, network, loading) = Start();
        ads.CallReward(Request("first"));
        ads.CallReward(Request("second"));
        Assert.True(loading.ActiveSelf);

        network.Load(rewarded: true);

        // The load retries only "second"; a retry kept for "first" would add another "try rewarded
        // first" here. Take(4) leaves out what is logged once the ad is served.
        Assert.Equal(["init", "try rewarded first", "try rewarded second", "try rewarded second"], network.Journal.Take(4));
        network.FinishWatched();
        Assert.Equal(["second reward", "second close"], _calls);
        Assert.Null(ads.CurrentAd);
    }

    [Fact]
    public void A_request_served_at_once_after_a_waiting_one_hides_the_loading_screen()
    {
        var (ads, network, loading) = Start();
        ads.CallReward(Request("first"));
        network.RewardedReady = true;

        ads.CallReward(Request("second"));

        Assert.False(loading.ActiveSelf);
        // The first request's retry must go together with the screen, or the next load would serve
        // a request that has been replaced.
        Assert.Null(network.OnAdLoad);
    }

    [Fact]
    public void An_interstitial_request_may_be_served_by_a_rewarded_ad_which_pays_nothing()
    {
        var (ads, network, _) = Start(a => a.AllowCrossAd = true);
        network.RewardedReady = true;
        var request = new AdRequest("bonus_level_interstitial") { OnClose = () => _calls.Add("close") };

        ads.CallInterstitial(request);

        Assert.Same(request, network.Showing);
        // Being served by a rewarded ad must not put a reward callback on a request that came
        // without one.
        Assert.Null(request.OnReward);
        Assert.Equal("try rewarded bonus_level_interstitial", network.Journal[^1]);
    }

    /// <summary>
    /// The result is rewarded || (interstitial &amp;&amp; cross). In the third row the interstitial
    /// is ready but may not stand in, and in the fourth it may but is not ready, so both give
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void A_reward_counts_as_loaded_when_ready_or_when_a_ready_interstitial_may_stand_in(bool rewarded, bool interstitial, bool cross, bool loaded)
    {
        var (ads, network, _) = Start(a => a.AllowCrossAd = cross);
        network.RewardedReady = rewarded;
        network.InterstitialReady = interstitial;
        Assert.Equal(loaded, ads.IsRewardLoaded());
    }

    [Fact]
    public void The_banner_shows_only_when_in_use_and_hides_when_asked_or_switched_off()
    {
        var (ads, network, _) = Start(a => a.UseBanner = true);
        ads.SetBannerStatus(true);
        ads.SetBannerStatus(true);
        ads.OnActiveNoAD();
        ads.SetBannerStatus(true);

        // The repeated true adds no second "show banner", and the true after OnActiveNoAD adds
        // nothing because the banner is then out of use.
        Assert.Equal(["init", "show banner", "hide banner"], network.Journal);
        Assert.False(ads.UseInterstitial);
    }

    [Fact]
    public void A_second_orchestrator_in_a_later_scene_destroys_itself_and_the_first_stays_manager()
    {
        // The next scene brings its own orchestrator, while the first one is carried over because
        // it survives scene loads; the two meet when the scene is built.
        _game.Platform.Scenes.Register("Next", 1, scene =>
        {
            SceneObject again = scene.Create("AdsWork again");
            again.AddComponent(new AdsWork());
            again.AddComponent(new ScriptedAdNetwork());
        });
        var (first, _, _) = Start();

        _game.Platform.LoadScene("Next");
        _game.Host.RunFrames(3);

        Assert.Same(first, AdsWork.Manager);
        Assert.True(first.IsAlive());
        Assert.Null(_game.Scene.Find("AdsWork again"));
        Assert.Single(_game.Scene.FindObjectsOfType<AdsWork>());
    }

    [Fact]
    public void Each_game_has_its_own_manager()
    {
        Start();
        _game.Restart();
        // The manager belongs to the running game and not to the process. After a restart
        // HasManager is the way to ask, because Manager throws instead of returning null.
        Assert.False(AdsWork.HasManager);
        Assert.Throws<InvalidOperationException>(() => AdsWork.Manager);
    }
}
