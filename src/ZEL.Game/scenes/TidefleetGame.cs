using ZEL.Ads;
using ZEL.Balance;
using ZEL.Consent;
using ZEL.Engine;
using ZEL.SDK;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// Puts the game together on a platform: its scenes in build order and the game-wide services (the
/// social and ads SDKs, the consent dialogs, the ad mediation service), then starts it at the boot scene.
/// </summary>
public static class TidefleetGame
{
    /// <summary>Registers the game on the platform; a damaged content file throws a <see cref="ContentException"/> before anything is built.</summary>
    /// <param name="contentChecked">The caller has already checked the content folder (the executable does so while its window opens), so it is not read twice.</param>
    public static void Install(Platform platform, bool contentChecked = false)
    {
        if (!contentChecked)
            GameContent.Check(ContentFiles.Directory);
        // A test may have asked for the localization before the game was installed: it takes the tables now.
        Localization localization = Localization.Of(platform);
        localization.Use(LocaleFiles.Load(ContentFiles.Directory));
        LocaleStartup.Choose(platform, SystemLanguage.Code());
        platform.Report.Collecting += report =>
        {
            report.Set("locale", localization.Code);
            report.Set("ui.screen", UIPanel.Topmost?.ScreenName ?? "none");
        };
        // Levels given before (a test's own) are kept.
        platform.Services.GetOrAdd(() => LevelsFile.Load(StageTemplates.ByName));
        platform.Services.GetOrAdd(() => new EnemyBuildingsSource(TileTemplates.Buildings()));
        // The title and the services' start: far less than a frame, so no loading frame goes before it.
        platform.Scenes.Register(SceneNames.Boot, SceneNames.BootIndex, BootScene.Build, quickToBuild: true);
        platform.Scenes.Register(SceneNames.Gameplay, SceneNames.GameplayIndex, GameplayScene.Build);
        platform.Scenes.Register(SceneNames.Bonus, SceneNames.BonusIndex, BonusStandIn.Build);
        platform.Scenes.Register(SceneNames.Base, SceneNames.BaseIndex, EmptyScenes.Build);

        platform.Services.Add(new FacebookSdk(platform));
        platform.Services.Add(new MobileAdsSdk(platform));
        platform.Services.Add<ISeaPointer>(new CameraSeaPointer(platform, RaftLook.DeckTop));
        ConsentManager consent = platform.Services.Add(new ConsentManager(platform));
        platform.Services.Add<IConsentManager>(consent);
        // A new answer from the settings screen reaches the ads at once, so a decline holds everywhere.
        consent.ConsentChanged += MediationService.Of(platform).SetHasUserConsent;
    }

    /// <summary>Opens the boot scene at the end of the next frame.</summary>
    public static void Start(Platform platform) => platform.LoadScene(SceneNames.BootIndex);
}
