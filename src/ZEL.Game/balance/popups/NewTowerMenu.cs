using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>Presents the building on offer after a level: its icon, name and what it does, to take for an ad or to skip.</summary>
public sealed class NewTowerMenu : Component
{
    private UnlockableBuilding? _building;

    public required Image NewTowerUnlockIcon { get; init; }

    /// <summary>Where the building's extra information is shown.</summary>
    public required Transform InfoTemplatePoint { get; init; }

    public required Text NameText { get; init; }

    public required Text DescriptionText { get; init; }

    /// <summary>Takes the building for an ad (the offer's accept).</summary>
    public required Button TakeButton { get; init; }

    /// <summary>Skips the building (the offer's reject).</summary>
    public required Button SkipButton { get; init; }

    /// <summary>Each building's card icon by its name.</summary>
    public Func<string, Texture?> Icons { get; init; } = _ => null;

    public UnlockableBuilding? Building => _building;

    /// <summary>Heard when the next building is ready to be offered.</summary>
    public void SetBuilding(UnlockableBuilding building)
    {
        _building = building;
        NewTowerUnlockIcon.Texture = Icons(building.UiIcon);
        WriteWords();
        foreach (Transform shown in InfoTemplatePoint.Children.ToList())
            shown.SceneObject.Destroy();
        if (building.InfoTemplate != null)
            Scene.Copy(building.InfoTemplate, InfoTemplatePoint);
    }

    /// <summary>Takes the building for an ad; the enemies get it three stage passes later whatever the ad does.</summary>
    public void OnCallBuyTower() => UnlockableEntities.UnlockBuildingByAds(Offered, null, delayEnemiesUnlock: true);

    /// <summary>Skips the building: the enemies get it at once.</summary>
    public void OnCallSkipTower() => UnlockableEntities.UnlockBuildingImmediately(Offered, Personality.Enemies);

    // The building is set before the offer shows, and the language may change in between or while it is open.
    protected override void OnEnable()
    {
        LocalizationChanger.LocaleChanged += WriteWords;
        WriteWords();
    }

    protected override void OnDisable() => LocalizationChanger.LocaleChanged -= WriteWords;

    /// <summary>Writes the building's name and what it does in the selected language.</summary>
    private void WriteWords()
    {
        if (_building == null)
            return;
        NameText.Value = TowerTexts.Get(_building.Name);
        DescriptionText.Value = Description(_building);
    }

    private UnlockableBuilding Offered => _building ?? throw new InvalidOperationException("The new-tower menu has no building on offer.");

    private static string Description(UnlockableBuilding building)
    {
        UnlockableEntities manager = UnlockableEntities.Instance;
        return manager.BuildingCards is { } cards ? TowerTexts.Get(cards.cards[cards.GetIdByReference(building)].Discr) : "";
    }
}
