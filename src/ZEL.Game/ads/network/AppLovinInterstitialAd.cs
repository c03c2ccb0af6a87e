/*
 * Adds to the shared full-screen logic what happens when an interstitial closes: the request's
 * callbacks run, the view is reported and the next load starts.
 */
using PexaGames.PexaAds;

namespace ZEL.Ads;

/// <summary>The interstitial ad unit at the mediation service.</summary>
public sealed class AppLovinInterstitialAd : AppLovinFullscreenAd, IAdInterstitial
{
    protected override AdType Kind => AdType.interstitial;

    protected override string LogName => "Interstitial";

    public void InitializeInterstitialAds(string adUnitId) => Initialize(MediationService.Of(Platform).Interstitial, adUnitId);

    public void LoadInterstitial() => Load();

    public bool TryCallInterstitial(AdRequest request) => TryShow(request);

    protected override void OnAdClicked(string adUnitId, AdInfo info)
    {
    }

    protected override void OnAdHidden(string adUnitId, AdInfo info)
    {
        // Detached first, so the finished request is no longer held while its callbacks run.
        AdRequest? request = Request;
        Request = null;
        if (request != null)
        {
            if (request.RewardOnInterstitialClose)
                request.OnReward?.Invoke();
            request.OnClose?.Invoke();
        }
        Analytic?.VideoAdsWatch(Kind, request?.PlacementName ?? info.Placement, AdResult.watched, RevenueOf(info));
        // The channel sets the unit idle before posting this event, so the load is not ignored.
        LoadInterstitial();
    }
}
