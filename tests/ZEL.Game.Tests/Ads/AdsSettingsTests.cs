/*
 * Checks AdsSettings.Load against the shipped settings file and against a damaged copy, so a
 * changed default or a loader that tolerates a missing member fails here.
 */
using ZEL.Ads;

namespace ZEL.Game.Tests.Ads;

public sealed class AdsSettingsTests
{
    [Fact]
    public void The_shipped_settings_keep_interstitials_and_the_banner_off_and_leave_the_deployment_keys_empty()
    {
        AdsSettings settings = AdsSettings.Load();

        Assert.Equal((false, true, false), (settings.Orchestration.UseInterstitial, settings.Orchestration.UseRewarded, settings.Orchestration.UseBanner));
        Assert.Equal(("", "", "", "0"), (settings.Mediation.SdkKey, settings.Mediation.InterstitialUnitId, settings.Mediation.RewardedUnitId, settings.Mediation.BannerUnitId));
        Assert.Equal(("", "", ""), (settings.Analytics.AppMetricaKey, settings.Analytics.FirebaseKey, settings.Analytics.AttributionKey));
        Assert.Equal(5, settings.LocalNetwork.CountdownSeconds);
        Assert.Equal((false, 0, 0), (settings.LocalNetwork.Offline, settings.LocalNetwork.FailLoads, settings.LocalNetwork.FailDisplays));
        Assert.True(settings.IsOnline);
    }

    [Fact]
    public void A_settings_file_missing_a_member_is_refused_with_its_name()
    {
        // A folder of its own: other tests copy the shipped content folder while this one runs.
        string root = Path.Combine(Path.GetTempPath(), "tidefleet-ads-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(root, AdsSettings.DefaultPath);
        Directory.CreateDirectory(root);
        // Renaming the key leaves the member failDisplays absent while the JSON stays well formed.
        // The text must match the shipped file exactly, spacing and value included; otherwise
        // Replace changes nothing, Load succeeds and the test fails.
        File.WriteAllText(path, File.ReadAllText(Path.Combine(ZEL.Engine.ContentFiles.Directory, AdsSettings.DefaultPath)).Replace("\"failDisplays\": 0", "\"failDisplay\": 0"));
        try
        {
            var error = Assert.Throws<ZEL.Engine.ContentException>(() => AdsSettings.Load(root, AdsSettings.DefaultPath));
            // The message has to contain the full path of the refused file.
            Assert.Contains(path, error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
