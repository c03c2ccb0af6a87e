using ZEL.Ads;

namespace PexaGames.PexaAds;

public static class AdsWorkExtension
{
    /// <summary>Whether the device reports any internet reachability; callers test it before asking for an ad.</summary>
    public static bool IsConnected(this AdsWork adsWork) => AdsSettings.Of(adsWork.Platform).IsOnline;
}
