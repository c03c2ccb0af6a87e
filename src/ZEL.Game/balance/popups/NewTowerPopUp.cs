using ZEL.Balance;
using ZEL.Engine;

/// <summary>The offer of a new building after a complete level: take it for an ad and stay on the score screen, or skip it and leave the level.</summary>
public sealed class NewTowerPopUp : PopUp
{
    public required LevelManager LevelManager { get; init; }

    public required NewTowerMenu NewTowerMenu { get; init; }

    /// <summary>The end-of-stage screen, hidden while the offer shows.</summary>
    public required SceneObject ScoreMenu { get; init; }

    /// <summary>The score screen gives way only when the offer is really shown, not when another pop-up holds the screen.</summary>
    public override void Open()
    {
        base.Open();
        if (PopUpsManager.IsCurrent(this))
            ScoreMenu.SetActive(false);
    }

    /// <summary>Back to the score screen, as it was left, and the ad for the building.</summary>
    public override void Accept()
    {
        ScoreMenu.SetActive(true);
        NewTowerMenu.OnCallBuyTower();
    }

    public override void Reject()
    {
        NewTowerMenu.OnCallSkipTower();
        ScoreMenu.SetActive(true);
        LevelManager.WinLevelState();
    }
}
