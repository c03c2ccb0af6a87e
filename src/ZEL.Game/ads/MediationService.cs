namespace ZEL.Ads;

/// <summary>
/// The local ad mediation service: it serves the game's ads itself. For now it only records whether the
/// player agreed to personalised ads.
/// </summary>
public sealed class MediationService
{
    public bool HasUserConsent { get; private set; }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;
}
