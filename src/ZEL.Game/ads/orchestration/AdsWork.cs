using System.Collections;
using ZEL.Ads;
using ZEL.Engine;

namespace PexaGames.PexaAds;

/// <summary>
/// The one way the game asks for an ad. A request is served by the ad it asks for, by the other kind
/// when that one is ready (a cross ad), or after waiting behind the loading screen; every request ends
/// with its close callback, and an offer pays only from its reward callback. Lives on an object that
/// survives scene loads, together with the network adapter's components.
/// </summary>
public sealed class AdsWork : Component
{
    private const float c_lateInitSeconds = 0.66f;

    private static readonly RunLocal<AdsWork?> s_manager = new(() => null);

    private readonly bool _allowAutoInit;
    private SceneObject? _loadingScreen;
    private IAdAdapter? _adAdapter;
    private IAdInterstitial? _adInterstitial;
    private IAdRewarded? _adRewarded;
    private IAdBanner? _adBanner;
    private IAdAnalytic? _adAnalytic;
    private AdRequest? _endLevelAd;
    private bool _isInit;
    private AdRequest? currentAd;

    public AdsWork()
        : this(allowAutoInit: true)
    {
    }

    /// <param name="allowAutoInit">False when someone else calls <see cref="Init"/>.</param>
    public AdsWork(bool allowAutoInit) => _allowAutoInit = allowAutoInit;

    /// <summary>The orchestrator of this game.</summary>
    public static AdsWork Manager => s_manager.Value ?? throw new InvalidOperationException("No ad orchestrator has started in this game.");

    /// <summary>Whether an orchestrator has started in this game.</summary>
    public static bool HasManager => s_manager.Value.IsAlive();

    public bool LateInit { get; set; }

    public bool UseInterstitial { get; set; }

    public bool UseRewarded { get; set; }

    public bool UseBanner { get; set; }

    /// <summary>May show the other kind of ad when the requested kind is not ready.</summary>
    public bool AllowCrossAd { get; set; }

    /// <summary>May wait behind the loading screen for an interstitial to load.</summary>
    public bool AllowInterstitialLongLoad { get; set; }

    /// <summary>May wait behind the loading screen for a rewarded ad to load.</summary>
    public bool AllowRewadedLongLoad { get; set; }

    /// <summary>The full-screen overlay shown while waiting for an ad to load.</summary>
    public SceneObject? LoadingScreen
    {
        get => _loadingScreen;
        set => _loadingScreen = value;
    }

    public bool IsInitialized => _isInit;

    /// <summary>The request being served, or none. Only one is current: a new one may be set only once the old is cleared.</summary>
    public AdRequest? CurrentAd
    {
        get => currentAd;
        private set
        {
            if (value != null && currentAd != null)
                throw new InvalidOperationException("Current ad request not null");
            currentAd = value;
        }
    }

    /// <summary>The prepared request for the interstitial after a level; it hides the loading screen when it displays.</summary>
    public AdRequest? EndLevelAd => _endLevelAd;

    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        SceneObject.SurviveSceneLoads();
        _endLevelAd = new AdRequest("end_level_interstitial") { OnDisplay = HideLoading };
        _adAdapter = Require<IAdAdapter>();
        _adAdapter.Init();
        _adInterstitial = Require<IAdInterstitial>();
        _adRewarded = Require<IAdRewarded>();
        _adBanner = Require<IAdBanner>();
        _adAnalytic = Require<IAdAnalytic>();
    }

    public void CallReward(AdRequest? request)
    {
        if (!BeginServing(request))
            return;
        if (!UseRewarded)
        {
            // Rewarded ads are switched off: the offer pays without one.
            request!.OnClose?.Invoke();
            request.OnReward?.Invoke();
            return;
        }
        IAdRewarded rewarded = Initialized(_adRewarded);
        if (rewarded.TryCallRewarded(request!))
        {
            _adAnalytic!.VideoAdsAvailable(AdType.rewarded, request!.PlacementName, AdResult.success);
            return;
        }
        if (_adAdapter!.IsInterstitialLoaded() && AllowCrossAd)
        {
            request!.RewardOnInterstitialClose = true;
            if (_adInterstitial!.TryCallInterstitial(request))
                return;
            request.RewardOnInterstitialClose = false;
        }
        if (AllowRewadedLongLoad)
        {
            rewarded.OnAdLoad += () => CallReward(request);
            rewarded.OnAdLoad += HideLoading;
            _loadingScreen?.SetActive(true);
            return;
        }
        Finish(request!);
    }

    public void CallInterstitial(AdRequest? request)
    {
        if (!BeginServing(request))
            return;
        if (!UseInterstitial)
        {
            Finish(request!);
            return;
        }
        IAdInterstitial interstitial = Initialized(_adInterstitial);
        if (interstitial.TryCallInterstitial(request!))
        {
            _adAnalytic!.VideoAdsAvailable(AdType.interstitial, request!.PlacementName, AdResult.success);
            return;
        }
        // A rewarded ad standing in for an interstitial pays nothing: the request has no reward to give.
        if (_adAdapter!.IsRewardedLoaded() && AllowCrossAd && _adRewarded!.TryCallRewarded(request!))
            return;
        if (AllowInterstitialLongLoad)
        {
            interstitial.OnAdLoad += () => CallInterstitial(request);
            interstitial.OnAdLoad += HideLoading;
            _loadingScreen?.SetActive(true);
            return;
        }
        Finish(request!);
    }

    /// <summary>A rewarded ad is ready, or an interstitial may stand in and is ready.</summary>
    public bool IsRewardLoaded() =>
        _adAdapter != null && (_adAdapter.IsRewardedLoaded() || (AllowCrossAd && _adAdapter.IsInterstitialLoaded()));

    /// <summary>An interstitial is ready, or a rewarded ad may stand in and is ready.</summary>
    public bool IsInterstitialLoaded() =>
        _adAdapter != null && (_adAdapter.IsInterstitialLoaded() || (AllowCrossAd && _adAdapter.IsRewardedLoaded()));

    public void SetBannerStatus(bool status)
    {
        IAdBanner banner = Initialized(_adBanner);
        if (status && UseBanner && !banner.IsOpen)
            banner.ShowBanner();
        else if ((!status || !UseBanner) && banner.IsOpen)
            banner.HideBanner();
    }

    /// <summary>The player gave up waiting: the loading screen goes, the request is dropped with its retries.</summary>
    public void CloseLoading()
    {
        HideLoading();
        AdRequest? request = currentAd;
        if (request != null)
            request.OnNotWaited?.Invoke();
        CurrentAd = null;
        DropPendingRetries();
    }

    public void OnActiveNoAD()
    {
        UseBanner = false;
        UseInterstitial = false;
    }

    protected override void OnStart() => StartRoutine(StartUp());

    protected override void OnDestroy()
    {
        if (s_manager.Value == this)
            s_manager.Value = null;
    }

    private IEnumerator StartUp()
    {
        AdsWork? manager = s_manager.Value;
        if (manager != null && manager != this && manager.IsAlive())
        {
            SceneObject.Destroy();
            yield break;
        }
        s_manager.Value = this;
        if (!_allowAutoInit)
            yield break;
        if (LateInit)
            yield return new WaitForSeconds(c_lateInitSeconds);
        Init();
    }

    /// <summary>Makes the request the current one, replacing any other; false when there is nothing to serve.</summary>
    private bool BeginServing(AdRequest? request)
    {
        if (currentAd != null && currentAd != request)
        {
            // The replaced request must not be served later by the load it was waiting for.
            DropPendingRetries();
            HideLoading();
        }
        CurrentAd = null;
        CurrentAd = request;
        Log.Debug(request?.PlacementName ?? "None AD");
        if (request == null)
            return false;
        request.OnClose += () =>
        {
            // A request asked for again later starts without the cross-ad pay of this one.
            request.RewardOnInterstitialClose = false;
            if (currentAd == request)
                CurrentAd = null;
        };
        return true;
    }

    private void Finish(AdRequest request)
    {
        request.OnClose?.Invoke();
        if (currentAd == request)
            CurrentAd = null;
    }

    private void DropPendingRetries()
    {
        if (_adInterstitial != null)
            _adInterstitial.OnAdLoad = null;
        if (_adRewarded != null)
            _adRewarded.OnAdLoad = null;
    }

    private void HideLoading() => _loadingScreen?.SetActive(false);

    private T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The ad orchestrator on '{Name}' needs a component that is an {typeof(T).Name} on its own object.");

    private static T Initialized<T>(T? part) where T : class =>
        part ?? throw new InvalidOperationException("The ad orchestrator is asked for an ad before it is initialised.");
}
