/*
 * Settles a rewarded request in two steps: the reward event pays it when the countdown ends, and
 * the later hidden event works out the result, reports it and runs OnClose. The flag
 * _rewardReceived carries the outcome from the first step to the second. Loading, showing and
 * display failures are left to the base class.
 */
using PexaGames.PexaAds;

namespace ZEL.Ads;

/// <summary>The rewarded ad unit at the mediation service.</summary>
public sealed class AppLovinRewardAd : AppLovinFullscreenAd, IAdRewarded
{
    private bool _rewardReceived;

    protected override AdType Kind => AdType.rewarded;

    protected override string LogName => "Rewarded";

    public void InitializeRewardedAds(string adUnitId) => Initialize(MediationService.Of(Platform).Rewarded, adUnitId);

    public void LoadRewardedAd() => Load();

    public bool TryCallRewarded(AdRequest request)
    {
        Log.Debug(request.PlacementName);
        // The flag belongs to the component, so a true left from an earlier ad would make an
        // unfinished one count as watched.
        _rewardReceived = false;
        return TryShow(request);
    }

    protected override void Subscribe(MediationAdChannel channel) => channel.OnAdReceivedRewardEvent += OnAdReceivedReward;

    protected override void Unsubscribe(MediationAdChannel channel) => channel.OnAdReceivedRewardEvent -= OnAdReceivedReward;

    protected override void OnAdClicked(string adUnitId, AdInfo info)
    {
        if (Request != null)
            Request.result = AdResult.clicked;
    }

    protected override void OnAdHidden(string adUnitId, AdInfo info)
    {
        AdRequest? request = Request;
        Request = null;
        AdResult result = AdResult.watched;
        if (request != null)
        {
            // No reward and no tap gives canceled; a tap gives clicked, with or without the
            // reward; a reward alone leaves watched.
            if (!_rewardReceived && request.result != AdResult.clicked)
                request.result = AdResult.canceled;
            if (request.result is AdResult.clicked or AdResult.canceled)
                result = request.result;
        }
        Analytic?.VideoAdsWatch(Kind, request?.PlacementName ?? info.Placement, result, RevenueOf(info));
        request?.OnClose?.Invoke();
        LoadRewardedAd();
    }

    private void OnAdReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        // Set before OnClose can run, because the card posts the reward ahead of the close.
        _rewardReceived = true;
        Request?.OnReward?.Invoke();
    }
}
