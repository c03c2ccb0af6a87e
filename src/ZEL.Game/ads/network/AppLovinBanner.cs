/*
 * Passes show and hide calls for one banner unit to the mediation service and sends its revenue
 * events to the shared report. InitializeBannerAds must run first, because it stores the unit id
 * that both calls use.
 */
using PexaGames.PexaAds;
using ZEL.Engine;

namespace ZEL.Ads;

/// <summary>The banner at the mediation service; shown only on screens tall enough to spare the room.</summary>
public sealed class AppLovinBanner : Component, IAdBanner
{
    private const int c_minScreenHeight = 1200;

    private string _bannerAdUnitId = "";

    public IAdAnalytic? Analytic { get; set; }

    public bool IsOpen { get; private set; }

    public void InitializeBannerAds(string adUnitId)
    {
        _bannerAdUnitId = adUnitId;
        MediationService.Of(Platform).OnBannerAdRevenuePaidEvent += OnAdRevenuePaid;
    }

    public void ShowBanner()
    {
        // A height of 1200 passes; at 1199 nothing is requested and IsOpen keeps its value.
        if (Platform.Screen.Height < c_minScreenHeight)
            return;
        // Records the request, as the service call returns no confirmation.
        IsOpen = true;
        MediationService.Of(Platform).ShowBanner(_bannerAdUnitId);
    }

    public void HideBanner()
    {
        IsOpen = false;
        MediationService.Of(Platform).HideBanner(_bannerAdUnitId);
    }

    protected override void OnDestroy() => MediationService.Of(Platform).OnBannerAdRevenuePaidEvent -= OnAdRevenuePaid;

    private void OnAdRevenuePaid(string adUnitId, AdInfo info) => AdRevenueReport.Send(this, "Banner", info);
}
