/*
 * Turns the ad callbacks into events of the AppMetrica service, all passing through the private
 * Send, which adds the same four parameters to each.
 */
using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>Reports ad events to the metrics service, each with the ad's kind, placement, result and the connection.</summary>
public sealed class AppMetricADSEvents : Component, IAdAnalytic
{
    /// <summary>
    /// Read again for each event, so a changed Offline setting shows in the next one.
    /// </summary>
    public bool ConnectionStatus => AdsSettings.Of(Platform).IsOnline;

    public void VideoAdsAvailable(AdType adType, string placement, AdResult result) => Send("video_ads_available", adType, placement, result);

    public void VideoAdsStarted(AdType adType, string placement, AdResult result) => Send("video_ads_started", adType, placement, result);

    public void VideoAdsWatch(AdType adType, string placement, AdResult result, AdRevenue revenueData)
    {
        Send("video_ads_watch", adType, placement, result);
        // A revenue of zero or less adds no revenue record, though the watch event has already
        // been sent.
        if (revenueData.Revenue > 0)
        {
            // Built by hand because the name-and-pairs overload of Send creates records of kind
            // Event, not AdRevenue.
            AnalyticsServices.Of(Platform).AppMetrica.Send(new AnalyticsEvent("ad_revenue",
                [new("revenue", revenueData.Revenue), new("currency", revenueData.Currency)], AnalyticsRecordKind.AdRevenue));
        }
    }

    private void Send(string eventName, AdType adType, string placement, AdResult result) =>
        AnalyticsServices.Of(Platform).AppMetrica.Send(eventName,
            ("ad_type", adType.ToString()),
            ("placement", placement),
            ("result", result.ToString()),
            ("connection", ConnectionStatus));
}
