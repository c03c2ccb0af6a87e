namespace PexaGames.PexaAds;

public interface IAdRewarded
{
    IAdAnalytic? Analytic { get; set; }

    /// <summary>Runs once an ad has finished loading; cleared when an ad displays.</summary>
    Action? OnAdLoad { get; set; }

    bool IsLoadAd();

    /// <summary>Shows the rewarded ad when one is ready; answers whether it was shown.</summary>
    bool TryCallRewarded(AdRequest request);
}
