using ZEL.Ads;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>Events for the event analytics service that do not belong to one scene.</summary>
public static class GoogleFirebaseSdk
{
    /// <summary>The service's standard purchase event.</summary>
    public const string c_purchaseEvent = "purchase";

    /// <summary>Reports what a shown ad earned as a purchase, with the country the mediation service placed the device in.</summary>
    public static void SendWatchAdEvent(AdInfo adInfo)
    {
        if (adInfo.Revenue < 0)
            return;
        Platform platform = Platform.Current;
        string location = MediationService.Of(platform).Configuration?.CountryCode ?? "";
        AnalyticsServices.Of(platform).Firebase.Send(c_purchaseEvent,
            ("adUnitIdentifier", adInfo.AdUnitIdentifier),
            ("currency", PexaGames.PexaAds.AdRevenue.c_usd),
            ("networkName", adInfo.NetworkName),
            ("value", adInfo.Revenue),
            ("location", location));
    }

    /// <summary>The first-open events: three low-value marks to the event analytics, then a note to the metrics service.</summary>
    public static void SendStrangeEvent()
    {
        AnalyticsServices services = AnalyticsServices.Of(Platform.Current);
        foreach ((string name, double value) in new[] { ("Low_value_enter_0_01", 0.01), ("Low_value_enter_0_03", 0.03), ("Low_value_enter_0_16", 0.16) })
            services.Firebase.Send(name, ("currency", PexaGames.PexaAds.AdRevenue.c_usd), ("value", value));
        services.AppMetrica.Send("firebase_event_send");
    }
}
