using ZEL.Engine;
using ZEL.SDK;

namespace ZEL.Consent;

/// <summary>
/// The consent dialogs of the game. The first start asks the data-protection question; the answer,
/// accepted or declined, is stored and sets <see cref="hasUserConsent"/>, and later starts go on without
/// asking. The settings screen can open the question and the consent-management screen again; a new
/// answer replaces the stored one and is announced, so whoever reads the flag follows it.
/// </summary>
public sealed class ConsentManager : IConsentManager
{
    private readonly Platform _platform;
    private readonly ConsentStore _store;

    public ConsentManager(Platform platform)
    {
        _platform = platform;
        _store = new ConsentStore(platform);
        hasUserConsent = _store.Answer ?? false;
    }

    /// <summary>The player agreed to personalised ads and measurement; false until asked and after a decline.</summary>
#pragma warning disable IDE1006 // The consent package names its flag so.
    public bool hasUserConsent { get; private set; }
#pragma warning restore IDE1006

    /// <summary>Whether the settings screen offers the consent-management button.</summary>
    public bool ShowCmpButton { get; set; } = true;

    /// <summary>The open dialog, or null.</summary>
    public ConsentDialog? OpenDialog { get; private set; }

    /// <summary>Raised with the new value of <see cref="hasUserConsent"/> whenever the player answers.</summary>
    public event Action<bool>? ConsentChanged;

    /// <summary>
    /// Makes sure the player has answered, then calls <paramref name="onConfirmed"/>: at once when an
    /// answer is stored, otherwise when the player answers the dialog.
    /// </summary>
    public void HandleGdpr(Action onConfirmed)
    {
        bool? stored = _store.Answer;
        if (stored.HasValue)
        {
            hasUserConsent = stored.Value;
            onConfirmed();
            return;
        }
        Open(ConsentTexts.Gdpr, onConfirmed);
    }

    public void ShowGdprFromSettings() => Open(ConsentTexts.Gdpr, null);

    public void ShowCMPFromSettings() => Open(ConsentTexts.Cmp, null);

    public bool NeedShowCMPButton() => ShowCmpButton;

    private void Open(ConsentTexts texts, Action? onConfirmed)
    {
        if (OpenDialog.IsAlive())
            OpenDialog.Close();
        OpenDialog = ConsentDialog.Show(_platform.ActiveScene, texts, accepted =>
        {
            OpenDialog = null;
            _store.Save(accepted);
            hasUserConsent = accepted;
            _platform.Log.Debug($"Consent answered: {(accepted ? "accepted" : "declined")}.");
            ConsentChanged?.Invoke(accepted);
            onConfirmed?.Invoke();
        });
    }
}
