using ZEL.Ads;
using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>
/// The terms-of-service screen: shown until the player has answered it; the answer is stored and passed
/// to the ad mediation service as the player's consent, at the answer and at every later start.
/// </summary>
public class TermsService : Component
{
    public SceneObject? TargetObject;

    public event Action? OnAccept;

    protected override void OnStart()
    {
        PreferenceStore prefs = Platform.Prefs;
        if (!prefs.HasKey(SaveKeys.TermsServiceShow))
        {
            TargetObject?.SetActive(true);
            return;
        }
        TargetObject?.SetActive(false);
        // The stored answer, not a blanket yes: a player who declined stays declined.
        MediationService.Of(Platform).SetHasUserConsent(prefs.GetInt(SaveKeys.TermsServiceAccept, 0) == 1);
    }

    public void Accept()
    {
        Platform.Prefs.SetInt(SaveKeys.TermsServiceAccept, 1);
        Platform.Prefs.SetInt(SaveKeys.TermsServiceShow, 1);
        TargetObject?.SetActive(false);
        MediationService.Of(Platform).SetHasUserConsent(true);
        OnAccept?.Invoke();
    }

    public void Deny()
    {
        Platform.Prefs.SetInt(SaveKeys.TermsServiceAccept, 0);
        Platform.Prefs.SetInt(SaveKeys.TermsServiceShow, 1);
        MediationService.Of(Platform).SetHasUserConsent(false);
    }

    public void TermsofService() => Platform.OpenUrl(InterfaceSettings.Of(Platform).TermsUrl);
}
