using System.Collections;
using System.Globalization;
using PexaGames.PexaAds;
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Ads;

/// <summary>
/// What the interstitial and the rewarded ad share: one ad unit kept loaded, with a growing wait after
/// each failed load (2, 4, 8, 16, 32, then 64 seconds), the request being shown, and revenue reports.
/// The waits count real time, so ads keep loading while the game is paused.
/// </summary>
public abstract class AppLovinFullscreenAd : Component
{
    private const int c_maxBackOffPower = 6;

    private string _adUnitId = "YOUR_AD_UNIT_ID";
    private int _retryAttempt;
    private MediationAdChannel? _channel;
    private Action? _loadCallbacksOfShown;

    public IAdAnalytic? Analytic { get; set; }

    /// <summary>
    /// Runs when an ad has finished loading. When an ad displays or fails to, the callbacks that were set
    /// when it was shown go (they waited for that ad); any a newer request added since stay.
    /// </summary>
    public Action? OnAdLoad { get; set; }

    public string AdUnitId => _adUnitId;

    /// <summary>Consecutive failed loads; back to 0 at every successful load.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>The request whose ad is on screen (set only once it is shown).</summary>
    protected AdRequest? Request { get; set; }

    protected abstract AdType Kind { get; }

    /// <summary>"Interstitial" or "Rewarded", for the revenue line of the log.</summary>
    protected abstract string LogName { get; }

    protected MediationAdChannel Channel => _channel ?? throw new InvalidOperationException($"The {LogName.ToLowerInvariant()} ad is used before it is initialised.");

    /// <summary>The wait before the next load after <paramref name="retryAttempt"/> failures in a row.</summary>
    public static double BackOffSeconds(int retryAttempt) => Math.Pow(2, Math.Min(c_maxBackOffPower, retryAttempt));

    public bool IsLoadAd() => _channel != null && _channel.IsReady(_adUnitId);

    protected void Initialize(MediationAdChannel channel, string adUnitId)
    {
        _adUnitId = adUnitId;
        _channel = channel;
        channel.OnAdLoadedEvent += OnAdLoaded;
        channel.OnAdLoadFailedEvent += OnAdLoadFailed;
        channel.OnAdDisplayedEvent += OnAdDisplayed;
        channel.OnAdClickedEvent += OnAdClicked;
        channel.OnAdHiddenEvent += OnAdHidden;
        channel.OnAdDisplayFailedEvent += OnAdDisplayFailed;
        channel.OnAdRevenuePaidEvent += OnAdRevenuePaid;
        Subscribe(channel);
        Load();
    }

    protected void Load() => Channel.Load(_adUnitId);

    /// <summary>Shows the ad when one is ready and keeps the request only then.</summary>
    protected bool TryShow(AdRequest request)
    {
        if (!IsLoadAd())
            return false;
        Request = request;
        _loadCallbacksOfShown = OnAdLoad;
        Channel.Show(_adUnitId, request.PlacementName);
        return true;
    }

    protected virtual void Subscribe(MediationAdChannel channel)
    {
    }

    protected virtual void Unsubscribe(MediationAdChannel channel)
    {
    }

    /// <summary>
    /// An ad that fails to display finishes its request with the request's own close and nothing else:
    /// no reward, not even the one an interstitial standing in for a rewarded ad would pay, while
    /// whatever waits on the request (a paused game, a locked button) goes on. Then the next ad loads.
    /// </summary>
    private void OnAdDisplayFailed(string adUnitId, ErrorInfo error, AdInfo info)
    {
        AdRequest? request = Request;
        Request = null;
        DropLoadCallbacksOfShown();
        request?.OnClose?.Invoke();
        Load();
    }

    protected abstract void OnAdClicked(string adUnitId, AdInfo info);

    protected abstract void OnAdHidden(string adUnitId, AdInfo info);

    protected virtual void OnAdDisplayed(string adUnitId, AdInfo info)
    {
        DropLoadCallbacksOfShown();
        Request?.OnDisplay?.Invoke();
        Analytic?.VideoAdsStarted(Kind, Request?.PlacementName ?? info.Placement, AdResult.start);
    }

    private void DropLoadCallbacksOfShown()
    {
        OnAdLoad = (Action?)Delegate.Remove(OnAdLoad, _loadCallbacksOfShown);
        _loadCallbacksOfShown = null;
    }

    protected static AdRevenue RevenueOf(AdInfo info) => new((decimal)info.Revenue, AdRevenue.c_usd);

    protected override void OnDestroy()
    {
        if (_channel == null)
            return;
        _channel.OnAdLoadedEvent -= OnAdLoaded;
        _channel.OnAdLoadFailedEvent -= OnAdLoadFailed;
        _channel.OnAdDisplayedEvent -= OnAdDisplayed;
        _channel.OnAdClickedEvent -= OnAdClicked;
        _channel.OnAdHiddenEvent -= OnAdHidden;
        _channel.OnAdDisplayFailedEvent -= OnAdDisplayFailed;
        _channel.OnAdRevenuePaidEvent -= OnAdRevenuePaid;
        Unsubscribe(_channel);
    }

    private void OnAdLoaded(string adUnitId, AdInfo info)
    {
        _retryAttempt = 0;
        OnAdLoad?.Invoke();
    }

    private void OnAdLoadFailed(string adUnitId, ErrorInfo error)
    {
        _retryAttempt++;
        StartRoutine(LoadAfter(BackOffSeconds(_retryAttempt)));
    }

    private IEnumerator LoadAfter(double seconds)
    {
        yield return new WaitForRealSeconds((float)seconds);
        Load();
    }

    private void OnAdRevenuePaid(string adUnitId, AdInfo info) => AdRevenueReport.Send(this, LogName, info);
}

/// <summary>Reports what a shown ad earned to the attribution service and the log.</summary>
internal static class AdRevenueReport
{
    public static void Send(Component from, string logName, AdInfo info)
    {
        if (info.Revenue <= 0)
            return;
        AdRevenueAttribution.Of(from.Platform).LogAdRevenue(info.NetworkName, info.Revenue, AdRevenue.c_usd,
            [("adUnitIdentifier", info.AdUnitIdentifier), ("af_quantity", "1")]);
        from.Log.Debug($"Ad {logName}: Revenue = {info.Revenue.ToString(CultureInfo.InvariantCulture)}");
    }
}
