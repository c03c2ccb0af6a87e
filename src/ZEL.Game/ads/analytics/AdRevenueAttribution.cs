using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// The attribution service's ad-revenue module, served locally: once started, each revenue record goes
/// to the attribution analytics with the network, the mediation kind, the amount, the currency and the
/// caller's extra parameters.
/// </summary>
public sealed class AdRevenueAttribution
{
    /// <summary>The mediation-network kind the attribution service knows our mediation by.</summary>
    public const string c_mediationNetwork = "applovin_max";

    private readonly AnalyticsService _service;
    private readonly Log _log;

    public AdRevenueAttribution(AnalyticsService service, Log log)
    {
        _service = service;
        _log = log;
    }

    public bool IsStarted { get; private set; }

    public static AdRevenueAttribution Of(Platform platform) =>
        platform.Services.GetOrAdd(() => new AdRevenueAttribution(AnalyticsServices.Of(platform).Attribution, platform.Log));

    public void Start() => IsStarted = true;

    public void LogAdRevenue(string networkName, double revenue, string currency, IEnumerable<(string Name, string Value)> additionalParameters)
    {
        if (!IsStarted)
        {
            _log.Warning($"Ad revenue from {networkName} was not attributed: the ad-revenue module has not been started.");
            return;
        }
        AnalyticsParameter[] parameters =
        [
            new("monetizationNetwork", networkName),
            new("mediationNetwork", c_mediationNetwork),
            new("revenue", revenue),
            new("currency", currency),
            .. additionalParameters.Select(p => new AnalyticsParameter(p.Name, p.Value)),
        ];
        _service.Send(new AnalyticsEvent("ad_revenue", parameters, AnalyticsRecordKind.AdRevenue));
    }
}
