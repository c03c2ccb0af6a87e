/*
 * Pins down the analytics the game sends: event names, parameter names, order and value types, and
 * how AnalyticsServices delivers events to sinks and files. The constructor attaches one in-memory
 * sink to AppMetrica and one to Firebase, and tests then trigger senders as components, through
 * static calls or by Send itself. Services is looked up from the current platform on every use, so
 * a test that restarts the game attaches new sinks afterwards.
 */
using System.Text.Json;
using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Game.Tests.Ads;

public sealed class AnalyticsTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly MemoryAnalyticsSink _appMetrica = new();
    private readonly MemoryAnalyticsSink _firebase = new();

    public AnalyticsTests() => Listen();

    public void Dispose() => _game.Dispose();

    private AnalyticsServices Services => AnalyticsServices.Of(_game.Platform);

    private void Listen()
    {
        Services.AppMetrica.AddSink(_appMetrica);
        Services.Firebase.AddSink(_firebase);
    }

    /// <summary>
    /// Keeps the parameters in order and their values as boxed objects, so a comparison also checks
    /// the type: 0.01 as a double does not equal 0.01m.
    /// </summary>
    private static (string, object)[] Payload(AnalyticsEvent e) => e.Parameters.Select(p => (p.Name, p.Value)).ToArray();

    /// <summary>
    /// Adding the component may already set off its work, as it does for StrangeEventSender, so
    /// sinks must be attached before this is called.
    /// </summary>
    private T Add<T>(T component) where T : Component => _game.Scene.Create(typeof(T).Name).AddComponent(component);

    [Fact]
    public void Ad_events_carry_kind_placement_result_and_connection_in_that_order_and_as_text_and_bool()
    {
        var events = Add(new AppMetricADSEvents());
        events.VideoAdsAvailable(AdType.rewarded, "call_hp_upgrade", AdResult.success);
        events.VideoAdsStarted(AdType.interstitial, "bonus_level_end", AdResult.start);
        events.VideoAdsWatch(AdType.rewarded, "call_hp_upgrade", AdResult.canceled, new AdRevenue(0m, "USD"));

        // The watch above carries a revenue of 0, so no revenue record follows and exactly three
        // names remain.
        Assert.Equal(["video_ads_available", "video_ads_started", "video_ads_watch"], _appMetrica.Names);
        Assert.Equal([("ad_type", "rewarded"), ("placement", "call_hp_upgrade"), ("result", "success"), ("connection", (object)true)], Payload(_appMetrica.Events[0]));
        Assert.Equal([("ad_type", "interstitial"), ("placement", "bonus_level_end"), ("result", "start"), ("connection", (object)true)], Payload(_appMetrica.Events[1]));
        Assert.Equal("canceled", _appMetrica.Events[2]["result"]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(0.004, true)]
    public void A_watch_sends_a_revenue_record_only_for_revenue_above_zero(double revenue, bool recorded)
    {
        Add(new AppMetricADSEvents()).VideoAdsWatch(AdType.rewarded, "p", AdResult.watched, new AdRevenue((decimal)revenue, "USD"));

        // The watch event itself is sent in each case. Revenue of 0.004 adds a record after it,
        // giving 2 events, while 0 and -1 leave just the 1.
        Assert.Equal(recorded ? 2 : 1, _appMetrica.Events.Count);
        if (recorded)
        {
            AnalyticsEvent record = _appMetrica.Events[1];
            Assert.Equal(AnalyticsRecordKind.AdRevenue, record.Kind);
            // The amount must arrive as a decimal and unrounded, although it is less than a cent.
            Assert.Equal([("revenue", (object)0.004m), ("currency", "USD")], Payload(record));
        }
    }

    [Fact]
    public void Offline_the_ad_events_say_there_is_no_connection()
    {
        // Changed after the game has started, so the connection has to be read when the event is
        // sent.
        AdsSettings.Of(_game.Platform).LocalNetwork.Offline = true;
        Add(new AppMetricADSEvents()).VideoAdsAvailable(AdType.rewarded, "p", AdResult.not_available);
        Assert.Equal(false, _appMetrica.Events[0]["connection"]);
    }

    [Theory]
    [InlineData(SkinType.hat, "hat", "new_hat")]
    [InlineData(SkinType.flag, "flag", "new_flag")]
    public void A_skin_unlock_names_the_kind_twice_and_fixes_rarity_and_unlock_type(SkinType type, string name, string skinName)
    {
        Add(new AppMetricSkinTrack()).UnlockNewSkin(type);

        AnalyticsEvent e = Assert.Single(_appMetrica.Events);
        Assert.Equal("skin_unlock", e.Name);
        // The name is "new_" followed by the kind, so hat gives "new_hat"; rarity and unlock type
        // are the same for both rows.
        Assert.Equal([("skin_type", name), ("skin_name", (object)skinName), ("skin_rarity", "common"), ("unlock_type", "random_currency")], Payload(e));
    }

    [Fact]
    public void The_first_start_stores_its_date_and_sends_the_first_open_events_once()
    {
        var firstStart = new DateTime(2025, 6, 1, 9, 30, 15, DateTimeKind.Local);
        // A fixed clock makes the stored text predictable.
        _game.Platform.Time.LocalDateSource = () => firstStart;

        Add(new StrangeEventSender());

        Assert.Equal(["Low_value_enter_0_01", "Low_value_enter_0_03", "Low_value_enter_0_16"], _firebase.Names);
        Assert.Equal([("currency", "USD"), ("value", (object)0.01)], Payload(_firebase.Events[0]));
        Assert.Equal([("currency", "USD"), ("value", (object)0.16)], Payload(_firebase.Events[2]));
        Assert.Equal(["firebase_event_send"], _appMetrica.Names);
        Assert.Empty(_appMetrica.Events[0].Parameters);
        // Read from disk and not from memory, because the date has to be saved already for the
        // next start to find it.
        string stored = _game.PrefsOnDisk().GetString("APP_OPEN_DATA");
        Assert.Equal(firstStart, DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind));
        // Only the beginning is compared, since a local time in round-trip form ends in the UTC
        // offset of the machine running the test.
        Assert.StartsWith("2025-06-01T09:30:15.0000000", stored);

        // The preferences outlive the restart, and the stored date is what keeps the second start
        // from sending the events again.
        _game.Restart();
        var later = new MemoryAnalyticsSink();
        Services.Firebase.AddSink(later);
        Services.AppMetrica.AddSink(later);
        Add(new StrangeEventSender());
        Assert.Empty(later.Events);
        Assert.Equal(stored, _game.Prefs.GetString("APP_OPEN_DATA"));
    }

    /// <summary>
    /// The limit differs from that of the revenue record above: a revenue of exactly 0 is still
    /// sent here.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(-0.5, false)]
    public void A_watched_ad_is_reported_as_a_purchase_unless_its_revenue_is_negative(double revenue, bool sent)
    {
        GoogleFirebaseSdk.SendWatchAdEvent(new AdInfo("unit-7", "Sponsors", revenue, "p"));

        Assert.Equal(sent ? 1 : 0, _firebase.Events.Count);
        if (sent)
        {
            Assert.Equal("purchase", _firebase.Events[0].Name);
            Assert.Equal([("adUnitIdentifier", "unit-7"), ("currency", "USD"), ("networkName", "Sponsors"), ("value", (object)revenue), ("location", "")], Payload(_firebase.Events[0]));
        }
    }

    [Fact]
    public void Each_service_writes_its_events_as_typed_json_lines_in_a_file_of_its_own()
    {
        Services.AppMetrica.Send("level_start", ("level_number", 3), ("level_diff", "normal"), ("level_random", false));
        Services.Firebase.Send("Low_value_enter_0_03", ("value", 0.03));
        Services.AppMetrica.Send("firebase_event_send");

        string folder = Path.Combine(_game.DataDirectory, "analytics");
        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(["appmetrica.jsonl", "firebase.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        string[] lines = File.ReadAllLines(Path.Combine(folder, "appmetrica.jsonl"));
        // AppMetrica was sent two events and Firebase one, so a third line here would mean that
        // the services share a file.
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("name").GetString());
        // The file holds a JSON false; the capital in "False" comes from the way JsonElement turns
        // a boolean into text.
        Assert.Equal(
            ["level_number int 3", "level_diff string normal", "level_random bool False"],
            first.RootElement.GetProperty("parameters").EnumerateArray()
                .Select(p => $"{p.GetProperty("name").GetString()} {p.GetProperty("type").GetString()} {p.GetProperty("value")}"));
        using JsonDocument firebase = JsonDocument.Parse(File.ReadAllLines(Path.Combine(folder, "firebase.jsonl"))[0]);
        Assert.Equal(0.03, firebase.RootElement.GetProperty("parameters")[0].GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_failing_sink_never_reaches_the_game_and_is_reported_once()
    {
        Services.AppMetrica.AddSink(new BrokenSink());

        Services.AppMetrica.Send("one");
        Services.AppMetrica.Send("two");

        // The healthy sink must receive both events even though the broken one beside it throws on
        // each.
        Assert.Equal(["one", "two"], _appMetrica.Names);
        Assert.Single(_game.LogLines.Warnings, w => w.Contains("appmetrica") && w.Contains("'one'"));
    }

    [Fact]
    public void An_unreadable_analytics_folder_only_costs_a_warning()
    {
        // A file that already has the folder's name makes it impossible to create the folder,
        // whatever the platform.
        File.WriteAllText(Path.Combine(_game.DataDirectory, "analytics"), "a file where the folder should be");
        Services.AppMetrica.Send("level_start");
        Assert.Equal(["level_start"], _appMetrica.Names);
        Assert.Single(_game.LogLines.Warnings);
    }

    [Fact]
    public void A_parameter_of_a_kind_no_service_takes_is_refused_where_it_is_made()
    {
        // Unlike a failing sink, a wrong parameter type is the caller's mistake, so the exception
        // reaches the caller and names the parameter.
        var error = Assert.Throws<ArgumentException>(() => Services.AppMetrica.Send("bad", ("when", DateTime.MinValue)));
        Assert.Contains("'when'", error.Message);
    }

    private sealed class BrokenSink : IAnalyticsSink
    {
        public void Write(string service, AnalyticsEvent record) => throw new InvalidOperationException("the sink is broken");
    }
}
