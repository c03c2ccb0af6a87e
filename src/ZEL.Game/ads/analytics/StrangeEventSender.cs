using System.Globalization;
using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// Sends the first-open events on the very first start of the game, and records the moment so they are
/// never sent again.
/// </summary>
public sealed class StrangeEventSender : Component
{
    protected override void OnCreate()
    {
        PreferenceStore prefs = Platform.Prefs;
        if (prefs.HasKey(SaveKeys.AppOpenData))
            return;
        prefs.SetString(SaveKeys.AppOpenData, Time.LocalNow.ToString("o", CultureInfo.InvariantCulture));
        // Written at once: a crash before the next save must not send the events a second time.
        prefs.Flush();
        GoogleFirebaseSdk.SendStrangeEvent();
    }
}
