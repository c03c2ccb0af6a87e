using ZEL.Balance;
using ZEL.Engine;
using ZEL.Game.Tests.Ads;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Balance;

/// <summary>How the player answers an ad.</summary>
public enum AdOutcome
{
    Watched,
    ClosedEarly,
    FailedToShow,
}

/// <summary>The local ads with the game's building manager in their scene, and the ways a player answers an ad.</summary>
internal sealed class BuildingsFixture : IDisposable
{
    public BuildingsFixture(AdOutcome outcome = AdOutcome.Watched, int completedLevels = 0, bool withMenu = false, Action<PPSave>? progress = null)
    {
        Ads = new LocalAdsFixture(s => s.LocalNetwork.FailDisplays = outcome == AdOutcome.FailedToShow ? 1 : 0);
        Ads.Game.Prefs.SetInt(SaveKeys.Level, completedLevels);
        Ads.RunUntilLoaded();
        // The cards read the game's string table, in English here.
        Localization localization = Localization.Of(Ads.Platform);
        localization.Use(LocaleFiles.Load(ContentFiles.Directory));
        localization.Select(localization.IndexOf("en"));
        UnlockableEntities manager = TileTemplates.Manager();
        // Progress set before the manager lays out its cards, as a saved game would be.
        progress?.Invoke(PPSave.Instance(manager.UnlockOrder));
        if (withMenu)
            Menu = TowerMenuBuilder.Build(Scene, manager);
        Manager = Scene.Create("Unlockable Entities").AddComponent(manager);
        Outcome = outcome;
    }

    /// <summary>The tower menu, when the fixture was asked for one.</summary>
    public TowerMenu? Menu { get; }

    public LocalAdsFixture Ads { get; }

    public UnlockableEntities Manager { get; }

    public AdOutcome Outcome { get; }

    public Scene Scene => Ads.Game.Scene;

    public HeadlessHost Host => Ads.Host;

    public PPSave Save => Manager.GetSave();

    public UnlockableBuilding Building(string name) => Manager.UnlockOrder.Single(b => b.Name == name);

    public IEnumerable<string> TowerEvents => Ads.AppMetrica.Events
        .Where(e => e.Name == "tower_upgrade_event")
        .Select(e => string.Join(" ", e.Parameters.Select(p => $"{p.Name}={p.Value}")));

    /// <summary>Answers the ad that was just asked for as the fixture's outcome says, and lets it close.</summary>
    public void AnswerAd()
    {
        if (Outcome == AdOutcome.FailedToShow)
        {
            Host.RunFrames(3);
            return;
        }
        Ads.RunUntil(() => Ads.Overlay.IsOpen, "The ad did not open.");
        if (Outcome == AdOutcome.Watched)
            Host.RunSeconds(LocalAdsFixture.c_countdownSeconds + 0.3);
        Assert.True(PlayerInput.Click(Host, Ads.View.CloseButton!));
        Host.RunFrames(2);
        Assert.False(Ads.Overlay.IsOpen);
    }

    public void Dispose() => Ads.Dispose();
}
