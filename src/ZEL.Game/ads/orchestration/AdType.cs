namespace PexaGames.PexaAds;

/// <summary>The kinds of ad; the member names are the text analytics receive.</summary>
public enum AdType
{
    interstitial = 0,
    rewarded = 1,
    banner = 2,
}
