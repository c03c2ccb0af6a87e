using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.SDK;

namespace ZEL.Game.Tests.Ads;

/// <summary>
/// The boot scene's ads against the local network, with the shipped settings made quicker: loads take
/// a second, the card counts down three; every analytics service also records in memory.
/// </summary>
public sealed class LocalAdsFixture : IDisposable
{
    public const double c_loadSeconds = 1.0;
    public const double c_countdownSeconds = 3.0;

    private readonly List<string> _calls = new();

    public LocalAdsFixture(Action<AdsSettings>? configure = null, double frameDelta = 0.1)
    {
        Game = new GameHost(frameDelta);
        Settings = AdsSettings.Load();
        Settings.Mediation.InterstitialUnitId = "inter-unit";
        Settings.Mediation.RewardedUnitId = "reward-unit";
        Settings.LocalNetwork.LoadSeconds = c_loadSeconds;
        Settings.LocalNetwork.CountdownSeconds = c_countdownSeconds;
        Settings.LocalNetwork.RevenuePerAd = 0.01;
        Settings.Orchestration.AllowInterstitialLongLoad = true;
        configure?.Invoke(Settings);
        Platform.Services.Add(Settings);
        Analytics = AnalyticsServices.Of(Platform);
        Analytics.AppMetrica.AddSink(AppMetrica);
        Analytics.Firebase.AddSink(Firebase);
        Analytics.Attribution.AddSink(Attribution);
        Ads = AdsBoot.Build(Game.Scene);
        // The orchestrator starts in the first frame and adds the adapter's parts.
        Host.RunFrame();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Platform Platform => Game.Platform;

    public AdsSettings Settings { get; }

    public AdsWork Ads { get; }

    public AnalyticsServices Analytics { get; }

    public MemoryAnalyticsSink AppMetrica { get; } = new();

    public MemoryAnalyticsSink Firebase { get; } = new();

    public MemoryAnalyticsSink Attribution { get; } = new();

    public MediationService Service => MediationService.Of(Platform);

    public SponsoredAdOverlay Overlay => Service.Overlay;

    public SponsoredAdView View => Overlay.GetComponent<SponsoredAdView>()!;

    public AppLovinRewardAd Rewarded => Ads.GetComponent<AppLovinRewardAd>()!;

    public AppLovinInterstitialAd Interstitial => Ads.GetComponent<AppLovinInterstitialAd>()!;

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>What the metrics service heard of ads: name and result, in order.</summary>
    public IEnumerable<string> AdEvents => AppMetrica.Events
        .Where(e => e.Name.StartsWith("video_ads", StringComparison.Ordinal))
        .Select(e => $"{e.Name} {e["ad_type"]} {e["result"]}");

    public AdRequest Request(string placement) => new(placement)
    {
        OnClose = () => _calls.Add($"{placement} close"),
        OnReward = () => _calls.Add($"{placement} reward"),
        OnDisplay = () => _calls.Add($"{placement} display"),
        OnNotWaited = () => _calls.Add($"{placement} not waited"),
    };

    /// <summary>Asks for a rewarded ad at the placement and runs until its card (or the stand-in interstitial's) is on screen.</summary>
    public void OpenCard(string placement)
    {
        Ads.CallReward(Request(placement));
        RunUntil(() => Overlay.IsOpen, $"The card for {placement} did not open.");
    }

    /// <summary>Runs until both ad units are loaded.</summary>
    public void RunUntilLoaded() =>
        Host.RunUntil(() => Ads.IsInitialized && Rewarded.IsLoadAd() && Interstitial.IsLoadAd(), 200, "The ads did not load.");

    public void RunUntil(Func<bool> condition, string what) => Host.RunUntil(condition, 2000, what);

    public void Dispose() => Game.Dispose();
}
