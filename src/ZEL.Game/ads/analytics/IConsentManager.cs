namespace ZEL.SDK;

/// <summary>
/// What the settings screen needs of the consent dialogs: reopening them, and whether the
/// consent-management button is offered at all. The boot scene's consent manager registers itself in
/// the game's services under this interface.
/// </summary>
public interface IConsentManager
{
    bool NeedShowCMPButton();

    void ShowCMPFromSettings();

    void ShowGdprFromSettings();
}
