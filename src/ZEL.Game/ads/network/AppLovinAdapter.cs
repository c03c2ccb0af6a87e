using PexaGames.PexaAds;
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Ads;

/// <summary>
/// Connects the ad orchestrator to the mediation service: at initialisation it adds the interstitial,
/// rewarded and banner components and the ad analytics beside itself, hands the service the
/// deployment's key, and sets up the ad units once the service is initialised.
/// </summary>
public sealed class AppLovinAdapter : Component, IAdAdapter
{
    private AppLovinInterstitialAd? _interstitialAd;
    private AppLovinRewardAd? _rewardAd;
    private AppLovinBanner? _bannerAd;
    private MediationService? _service;

    private MediationService Service => _service ??= MediationService.Of(Platform);

    private MediationSettings Settings => AdsSettings.Of(Platform).Mediation;

    public void Init()
    {
        AdRevenueAttribution.Of(Platform).Start();
        var analytics = SceneObject.AddComponent<AppMetricADSEvents>();
        _interstitialAd = SceneObject.AddComponent<AppLovinInterstitialAd>();
        _rewardAd = SceneObject.AddComponent<AppLovinRewardAd>();
        _bannerAd = SceneObject.AddComponent<AppLovinBanner>();
        _interstitialAd.Analytic = analytics;
        _rewardAd.Analytic = analytics;
        _bannerAd.Analytic = analytics;

        Service.OnSdkInitializedEvent += OnSdkInitialized;
        Service.SetSdkKey(Settings.SdkKey);
        Service.InitializeSdk();
    }

    public void CallDebug()
    {
    }

    public bool IsInterstitialLoaded() => Service.Interstitial.IsReady(Settings.InterstitialUnitId);

    public bool IsRewardedLoaded() => Service.Rewarded.IsReady(Settings.RewardedUnitId);

    /// <summary>F2 opens the mediation debugger, for developers on machines with a keyboard.</summary>
    protected override void OnUpdate()
    {
        if (Platform.Input.GetKeyDown(Key.F2))
            Service.ShowMediationDebugger();
    }

    protected override void OnDestroy()
    {
        if (_service != null)
            _service.OnSdkInitializedEvent -= OnSdkInitialized;
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        _interstitialAd!.InitializeInterstitialAds(Settings.InterstitialUnitId);
        _rewardAd!.InitializeRewardedAds(Settings.RewardedUnitId);
        _bannerAd!.InitializeBannerAds(Settings.BannerUnitId);
        _bannerAd.ShowBanner();
    }
}
