namespace ZEL.Ads;

/// <summary>
/// One kind of full-screen ad at the mediation service (interstitials or rewarded ads): its units'
/// loading and showing, and its events. Events arrive on the main thread in the frame after what
/// caused them, as they would from an outside service.
/// </summary>
public sealed class MediationAdChannel
{
    private readonly MediationService _service;
    private readonly Dictionary<string, AdUnit> _units = new(StringComparer.Ordinal);

    internal MediationAdChannel(MediationService service, bool rewarded)
    {
        _service = service;
        IsRewarded = rewarded;
    }

    public bool IsRewarded { get; }

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded ads only: the countdown ran out and the reward is earned.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>Asks for an ad of the unit; an ad already loading, ready or on screen is left as it is.</summary>
    public void Load(string adUnitId)
    {
        AdUnit unit = Unit(adUnitId);
        if (unit.State != AdUnitState.Idle)
            return;
        if (!_service.IsInitialized)
        {
            _service.Post(() => OnAdLoadFailedEvent?.Invoke(adUnitId, new ErrorInfo(MediationErrorCode.NoFill, "The mediation service is not initialised.")));
            return;
        }
        unit.State = AdUnitState.Loading;
        unit.LoadAttempts++;
        _service.After(_service.Settings.LoadSeconds, () => FinishLoad(unit));
    }

    public bool IsReady(string adUnitId) => Unit(adUnitId).State == AdUnitState.Ready;

    /// <summary>Shows the unit's ad on the sponsored card; an ad that is not ready, or is told to fail, reports a display failure.</summary>
    public void Show(string adUnitId, string placement)
    {
        AdUnit unit = Unit(adUnitId);
        var info = new AdInfo(adUnitId, _service.Settings.NetworkName, _service.Settings.RevenuePerAd, placement);
        if (unit.State != AdUnitState.Ready)
        {
            _service.Post(() => OnAdDisplayFailedEvent?.Invoke(adUnitId, new ErrorInfo(MediationErrorCode.AdNotReady, "No ad is ready to show."), info));
            return;
        }
        unit.ShowAttempts++;
        if (unit.ShowAttempts <= _service.Settings.FailDisplays || _service.Overlay.IsOpen)
        {
            unit.State = AdUnitState.Idle;
            _service.Post(() => OnAdDisplayFailedEvent?.Invoke(adUnitId, new ErrorInfo(MediationErrorCode.DisplayFailed, "The ad could not be displayed."), info));
            return;
        }
        unit.State = AdUnitState.Showing;
        _service.Overlay.Open(IsRewarded, placement, _service.Settings.CountdownSeconds, new OverlayCalls(
            Earned: () => _service.Post(() => OnAdReceivedRewardEvent?.Invoke(adUnitId, new AdReward("reward", 1), info)),
            Pressed: () => _service.Post(() => OnAdClickedEvent?.Invoke(adUnitId, info)),
            Closed: () =>
            {
                unit.State = AdUnitState.Idle;
                _service.Post(() => OnAdHiddenEvent?.Invoke(adUnitId, info));
            }));
        _service.Post(() =>
        {
            OnAdDisplayedEvent?.Invoke(adUnitId, info);
            if (info.Revenue > 0)
                OnAdRevenuePaidEvent?.Invoke(adUnitId, info);
        });
    }

    internal IEnumerable<string> Describe() =>
        _units.Select(u => $"{(IsRewarded ? "rewarded" : "interstitial")} unit '{u.Key}': {u.Value.State}, {u.Value.LoadAttempts} loads, {u.Value.ShowAttempts} shows");

    private void FinishLoad(AdUnit unit)
    {
        if (_service.Settings.Offline)
        {
            unit.State = AdUnitState.Idle;
            OnAdLoadFailedEvent?.Invoke(unit.Id, new ErrorInfo(MediationErrorCode.NoConnection, "The device has no internet connection."));
        }
        else if (unit.LoadAttempts <= _service.Settings.FailLoads)
        {
            unit.State = AdUnitState.Idle;
            OnAdLoadFailedEvent?.Invoke(unit.Id, new ErrorInfo(MediationErrorCode.NoFill, "No ad to fill the request."));
        }
        else
        {
            unit.State = AdUnitState.Ready;
            OnAdLoadedEvent?.Invoke(unit.Id, new AdInfo(unit.Id, _service.Settings.NetworkName, _service.Settings.RevenuePerAd, ""));
        }
    }

    private AdUnit Unit(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (!_units.TryGetValue(adUnitId, out AdUnit? unit))
            _units.Add(adUnitId, unit = new AdUnit(adUnitId));
        return unit;
    }

    private enum AdUnitState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    private sealed class AdUnit(string id)
    {
        public string Id { get; } = id;
        public AdUnitState State { get; set; }
        public int LoadAttempts { get; set; }
        public int ShowAttempts { get; set; }
    }
}
