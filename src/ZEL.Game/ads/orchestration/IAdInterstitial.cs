namespace PexaGames.PexaAds;

public interface IAdInterstitial
{
    IAdAnalytic? Analytic { get; set; }

    /// <summary>Runs once an ad has finished loading; cleared when an ad displays.</summary>
    Action? OnAdLoad { get; set; }

    bool IsLoadAd();

    /// <summary>Shows the interstitial when one is ready; answers whether it was shown.</summary>
    bool TryCallInterstitial(AdRequest request);
}
