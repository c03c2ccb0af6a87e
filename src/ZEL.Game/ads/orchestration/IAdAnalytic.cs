namespace PexaGames.PexaAds;

/// <summary>Where ad events are reported.</summary>
public interface IAdAnalytic
{
    /// <summary>Whether the device reports any internet reachability.</summary>
    bool ConnectionStatus { get; }

    void VideoAdsAvailable(AdType adType, string placement, AdResult result);

    void VideoAdsStarted(AdType adType, string placement, AdResult result);

    void VideoAdsWatch(AdType adType, string placement, AdResult result, AdRevenue revenueData);
}
