using ZEL.Engine;

namespace ZEL.Ads;

/// <summary>
/// The ad mediation service, served locally: it takes the deployment's key, initialises, loads ads per
/// unit after a short delay, shows them as a full-screen sponsored card and reports everything through
/// per-kind events. Its settings make loads and displays fail and the device go offline, so the game's
/// retries and fallbacks run for real. One per game, outliving scenes.
/// </summary>
public sealed class MediationService
{
    private readonly Platform _platform;
    private readonly List<(double Due, Action Call)> _scheduled = new();
    private List<Action> _posted = new();
    // PERF: pumped every frame: the posted calls swap between two lists and the due ones gather in a third.
    private List<Action> _spare = new();
    private readonly List<Action> _due = new();
    private SceneObject? _host;
    private SponsoredAdOverlay? _overlay;

    public MediationService(Platform platform, LocalNetworkSettings settings)
    {
        _platform = platform;
        Settings = settings;
        Interstitial = new MediationAdChannel(this, rewarded: false);
        Rewarded = new MediationAdChannel(this, rewarded: true);
    }

    public LocalNetworkSettings Settings { get; }

    public MediationAdChannel Interstitial { get; }

    public MediationAdChannel Rewarded { get; }

    public bool HasUserConsent { get; private set; }

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    public SdkConfiguration? Configuration { get; private set; }

    /// <summary>Set once the mediation debugger has been asked for; it writes the state of every unit to the log.</summary>
    public bool DebuggerShown { get; private set; }

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>Banner revenue; the local network serves no banners, so it never pays.</summary>
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent
    {
        add { }
        remove { }
    }

    /// <summary>The full-screen card on which ads are shown.</summary>
    public SponsoredAdOverlay Overlay
    {
        get
        {
            EnsureHost();
            return _overlay!;
        }
    }

    /// <summary>The card once the first ad call has made it, without making it; null before.</summary>
    public SponsoredAdOverlay? MadeOverlay => _host.IsAlive() ? _overlay : null;

    /// <summary>The service of this game, made on first use.</summary>
    public static MediationService Of(Platform platform) =>
        platform.Services.GetOrAdd(() => new MediationService(platform, AdsSettings.Of(platform).LocalNetwork));

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? throw new ArgumentNullException(nameof(sdkKey), "The mediation key cannot be null.");

    /// <summary>Initialises the service; <see cref="OnSdkInitializedEvent"/> follows in the next frame.</summary>
    public void InitializeSdk() => Post(() =>
    {
        IsInitialized = true;
        Configuration = new SdkConfiguration(Settings.CountryCode);
        _platform.Log.Debug($"Local mediation initialised (key '{SdkKey}', consent {HasUserConsent}).");
        OnSdkInitializedEvent?.Invoke(Configuration);
    });

    /// <summary>The local network has no banner units, so there is nothing to show or hide.</summary>
    public void ShowBanner(string adUnitId)
    {
    }

    /// <inheritdoc cref="ShowBanner"/>
    public void HideBanner(string adUnitId)
    {
    }

    public void ShowMediationDebugger()
    {
        DebuggerShown = true;
        IEnumerable<string> units = Interstitial.Describe().Concat(Rewarded.Describe());
        _platform.Log.Debug($"Mediation debugger: initialised {IsInitialized}, offline {Settings.Offline}; " + string.Join("; ", units.DefaultIfEmpty("no ad units")));
    }

    /// <summary>Delivers a call in the next frame.</summary>
    internal void Post(Action call)
    {
        EnsureHost();
        _posted.Add(call);
    }

    /// <summary>Delivers a call once <paramref name="realSeconds"/> of real time have passed.</summary>
    internal void After(double realSeconds, Action call)
    {
        EnsureHost();
        _scheduled.Add((_platform.Time.RealTime + realSeconds, call));
    }

    internal void Pump()
    {
        List<Action> posted = _posted;
        _posted = _spare;
        foreach (Action call in posted)
            call();
        posted.Clear();
        _spare = posted;

        double now = _platform.Time.RealTime + 1e-9;
        for (int i = 0; i < _scheduled.Count;)
        {
            if (_scheduled[i].Due <= now)
            {
                _due.Add(_scheduled[i].Call);
                _scheduled.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        int dueCount = _due.Count;
        for (int i = 0; i < dueCount; i++)
            _due[i]();
        _due.RemoveRange(0, dueCount);
    }

    private void EnsureHost()
    {
        if (_host.IsAlive())
            return;
        _host = _platform.ActiveScene.Create("Local Ad Network");
        _host.SurviveSceneLoads();
        _host.AddComponent(new MediationServiceRunner(this));
        _overlay = _host.AddComponent(new SponsoredAdOverlay());
        SponsoredAdView.Build(_overlay, Settings.NetworkName);
    }
}

/// <summary>Delivers the mediation service's events each frame.</summary>
internal sealed class MediationServiceRunner(MediationService service) : Component
{
    protected override void OnUpdate() => service.Pump();
}
