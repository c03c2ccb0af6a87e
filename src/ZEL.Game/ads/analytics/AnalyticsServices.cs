using ZEL.Ads;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// The analytics services the game reports to: the metrics service, the event analytics of the
/// mobile platform, the platform's own analytics (custom events) and the attribution service's
/// ad-revenue module. Each writes JSON lines to a file of its own under the data directory.
/// </summary>
public sealed class AnalyticsServices
{
    public const string FolderName = "analytics";

    public AnalyticsServices(AnalyticsSettings settings, Log log, string? dataDirectory)
    {
        AppMetrica = Make("appmetrica", settings.AppMetricaKey);
        Firebase = Make("firebase", settings.FirebaseKey);
        PlatformAnalytics = Make("platform", "");
        Attribution = Make("attribution", settings.AttributionKey);

        AnalyticsService Make(string name, string key)
        {
            var service = new AnalyticsService(name, key, log);
            if (dataDirectory != null)
                service.AddSink(new JsonLinesAnalyticsSink(Path.Combine(dataDirectory, FolderName, name + ".jsonl")));
            return service;
        }
    }

    /// <summary>The metrics service: events and ad-revenue records.</summary>
    public AnalyticsService AppMetrica { get; }

    /// <summary>Event analytics with typed parameters.</summary>
    public AnalyticsService Firebase { get; }

    /// <summary>The platform's own analytics, which takes custom events.</summary>
    public AnalyticsService PlatformAnalytics { get; }

    /// <summary>The attribution service's ad-revenue records.</summary>
    public AnalyticsService Attribution { get; }

    public IEnumerable<AnalyticsService> All => [AppMetrica, Firebase, PlatformAnalytics, Attribution];

    /// <summary>The services of this game, made on first use with their files in the data directory.</summary>
    public static AnalyticsServices Of(Platform platform) =>
        platform.Services.GetOrAdd(() => new AnalyticsServices(AdsSettings.Of(platform).Analytics, platform.Log, platform.DataDirectory));
}
