using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

/// <summary>
/// The look gift offered as a level is about to start. Whether the player takes the gift (its ad) or
/// closes the offer, the level starts once the offer has closed, exactly once.
/// </summary>
public sealed class OfferSkinPopUp : PopUp
{
    public required LevelManager LevelManager { get; init; }

    public required StartScreen StartScreen { get; init; }

    public required GiftButtonSystem GiftButtonSystem { get; init; }

    /// <summary>The gift panel's Take; it hands over the gift itself and accepts the offer.</summary>
    public required Button TakeButton { get; init; }

    /// <summary>The gift panel's close control, which rejects the offer.</summary>
    public required Button CloseButton { get; init; }

    /// <summary>With every look already unlocked there is nothing to offer: the level starts as if there were no pop-up.</summary>
    public override void Open()
    {
        if (GiftButtonSystem.PopUpCall())
            base.Open();
    }

    public override void Accept() => StartLevel();

    public override void Reject()
    {
        Log.Debug("Closing offer skin pop up");
        StartLevel();
    }

    private void StartLevel()
    {
        LevelManager.StartGame();
        StartScreen.StartGame();
    }
}
