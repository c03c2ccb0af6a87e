using PexaGames.PexaAds;
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Ads;

/// <summary>
/// Puts the ads and analytics into the boot scene: the orchestrator with the network adapter and the
/// loading screen, the seconds-since-last-ad counter, and the first-open events. They all outlive the
/// boot scene.
/// </summary>
public static class AdsBoot
{
    public const string c_adsWorkName = "AdsWork";

    public static AdsWork Build(Scene scene)
    {
        OrchestrationSettings settings = AdsSettings.Of(scene.Platform).Orchestration;
        var adsWork = new AdsWork
        {
            LateInit = settings.LateInit,
            UseInterstitial = settings.UseInterstitial,
            UseRewarded = settings.UseRewarded,
            UseBanner = settings.UseBanner,
            AllowCrossAd = settings.AllowCrossAd,
            AllowInterstitialLongLoad = settings.AllowInterstitialLongLoad,
            AllowRewadedLongLoad = settings.AllowRewadedLongLoad,
        };
        SceneObject obj = scene.Create(c_adsWorkName);
        obj.AddComponent(adsWork);
        obj.AddComponent(new AppLovinAdapter());
        LoadingScreen.Build(adsWork);

        scene.Create("TimeSinceLastAds").AddComponent(new TimeSinceLastAds());
        scene.Create("StrangeEventSender").AddComponent(new StrangeEventSender());
        return adsWork;
    }
}
