using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Ads;

/// <summary>
/// The settings of ads, analytics and the review, read from <c>content/ads.json</c>; every member must
/// be there, so the file is the one place their values live. The executable changes the local network's
/// switches from its command line before the game boots.
/// </summary>
public sealed class AdsSettings : ICheckedContent
{
    public const string DefaultPath = "ads.json";

    public required OrchestrationSettings Orchestration { get; init; }

    public required MediationSettings Mediation { get; init; }

    public required LocalNetworkSettings LocalNetwork { get; init; }

    public required AnalyticsSettings Analytics { get; init; }

    public required ReviewSettings Review { get; init; }

    /// <summary>Whether the device reports any internet reachability.</summary>
    public bool IsOnline => !LocalNetwork.Offline;

    public static AdsSettings Load(string relativePath = DefaultPath) => ContentFiles.Read(relativePath, GameContentJson.Reader.AdsSettings);

    public static AdsSettings Load(string root, string relativePath) => ContentFiles.Read(root, relativePath, GameContentJson.Reader.AdsSettings);

    /// <summary>The settings of this game: those the host registered, or the content file's.</summary>
    public static AdsSettings Of(Platform platform) => platform.Services.GetOrAdd(() => Load());

    public void Check(ContentCheck check)
    {
        check.Part(nameof(LocalNetwork), LocalNetwork);
        check.Part(nameof(Review), Review);
    }
}

/// <summary>The ad orchestrator's switches.</summary>
public sealed class OrchestrationSettings
{
    public required bool LateInit { get; set; }
    public required bool UseInterstitial { get; set; }
    public required bool UseRewarded { get; set; }
    public required bool UseBanner { get; set; }
    public required bool AllowCrossAd { get; set; }
    public required bool AllowInterstitialLongLoad { get; set; }
    public required bool AllowRewadedLongLoad { get; set; }
}

/// <summary>The deployment's key and ad units at the mediation service.</summary>
public sealed class MediationSettings
{
    public required string SdkKey { get; set; }
    public required string InterstitialUnitId { get; set; }
    public required string RewardedUnitId { get; set; }
    public required string BannerUnitId { get; set; }
}

/// <summary>How the local ad network behaves, and the switches that make it fail on purpose.</summary>
public sealed class LocalNetworkSettings : ICheckedContent
{
    /// <summary>The longest wait the local network may be told to play; longer is a typing error.</summary>
    private const double c_maxSeconds = 600;

    /// <summary>Real seconds an ad takes to load.</summary>
    public required double LoadSeconds { get; set; }

    /// <summary>Real seconds the sponsored card counts down before a rewarded ad pays.</summary>
    public required double CountdownSeconds { get; set; }

    /// <summary>What each shown ad earns, in US dollars.</summary>
    public required double RevenuePerAd { get; set; }

    public required string NetworkName { get; set; }

    public required string CountryCode { get; set; }

    /// <summary>The device has no internet: every load fails and the game sees no connection.</summary>
    public required bool Offline { get; set; }

    /// <summary>The first this many loads of each ad unit fail.</summary>
    public required int FailLoads { get; set; }

    /// <summary>The first this many shows of each ad unit fail to display.</summary>
    public required int FailDisplays { get; set; }

    public void Check(ContentCheck check)
    {
        check.Within(nameof(LoadSeconds), LoadSeconds, 0, c_maxSeconds);
        check.Within(nameof(CountdownSeconds), CountdownSeconds, 0, c_maxSeconds);
        check.Within(nameof(RevenuePerAd), RevenuePerAd, 0, 1000);
        check.Within(nameof(FailLoads), FailLoads, 0, int.MaxValue);
        check.Within(nameof(FailDisplays), FailDisplays, 0, int.MaxValue);
    }
}

/// <summary>The deployment's keys at the analytics services.</summary>
public sealed class AnalyticsSettings
{
    public required string AppMetricaKey { get; set; }
    public required string FirebaseKey { get; set; }
    public required string AttributionKey { get; set; }
}

/// <summary>How the local review service behaves, and its failure switches.</summary>
public sealed class ReviewSettings : ICheckedContent
{
    /// <summary>Real seconds the service takes to answer a request for the review flow.</summary>
    public required double RequestSeconds { get; set; }
    public required bool FailRequest { get; set; }
    public required bool FailLaunch { get; set; }

    public void Check(ContentCheck check) => check.Within(nameof(RequestSeconds), RequestSeconds, 0, 600);
}
