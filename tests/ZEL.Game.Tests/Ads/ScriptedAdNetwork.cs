using PexaGames.PexaAds;
using ZEL.Engine;

namespace ZEL.Game.Tests.Ads;

/// <summary>
/// An ad network whose answers the test sets: which kinds are ready, and when a shown ad finishes.
/// It journals what the orchestrator asks of it.
/// </summary>
public sealed class ScriptedAdNetwork : Component, IAdAdapter, IAdInterstitial, IAdRewarded, IAdBanner, IAdAnalytic
{
    public List<string> Journal { get; } = new();

    public bool RewardedReady { get; set; }

    public bool InterstitialReady { get; set; }

    public AdRequest? Showing { get; private set; }

    public IAdAnalytic? Analytic { get; set; }

    public Action? OnAdLoad { get; set; }

    public bool IsOpen { get; private set; }

    public bool ConnectionStatus => true;

    /// <summary>The load callbacks of both kinds share one slot here; the orchestrator clears both.</summary>
    Action? IAdInterstitial.OnAdLoad { get => OnAdLoad; set => OnAdLoad = value; }

    public void Init() => Journal.Add("init");

    public void CallDebug() => Journal.Add("debug");

    public bool IsInterstitialLoaded() => InterstitialReady;

    public bool IsRewardedLoaded() => RewardedReady;

    public bool IsLoadAd() => RewardedReady;

    public bool TryCallInterstitial(AdRequest request) => Show(request, "interstitial", InterstitialReady);

    public bool TryCallRewarded(AdRequest request) => Show(request, "rewarded", RewardedReady);

    public void ShowBanner()
    {
        IsOpen = true;
        Journal.Add("show banner");
    }

    public void HideBanner()
    {
        IsOpen = false;
        Journal.Add("hide banner");
    }

    public void VideoAdsAvailable(AdType adType, string placement, AdResult result) => Journal.Add($"available {adType} {placement} {result}");

    public void VideoAdsStarted(AdType adType, string placement, AdResult result) => Journal.Add($"started {adType} {placement} {result}");

    public void VideoAdsWatch(AdType adType, string placement, AdResult result, AdRevenue revenueData) => Journal.Add($"watch {adType} {placement} {result}");

    /// <summary>The ad being shown plays to the end and closes: the reward, then the close.</summary>
    public void FinishWatched()
    {
        AdRequest request = Showing!;
        Showing = null;
        request.OnReward?.Invoke();
        request.OnClose?.Invoke();
    }

    /// <summary>An ad finishes loading.</summary>
    public void Load(bool rewarded)
    {
        if (rewarded)
            RewardedReady = true;
        else
            InterstitialReady = true;
        OnAdLoad?.Invoke();
    }

    private bool Show(AdRequest request, string kind, bool ready)
    {
        Journal.Add($"try {kind} {request.PlacementName}");
        if (!ready)
            return false;
        Showing = request;
        return true;
    }
}
