/*
 * Lets AdsWork.SetBannerStatus show or hide the banner, checking IsOpen first.
 */
namespace PexaGames.PexaAds;

public interface IAdBanner
{
    IAdAnalytic? Analytic { get; set; }

    bool IsOpen { get; }

    void ShowBanner();

    void HideBanner();
}
