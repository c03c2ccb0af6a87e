using ZEL.Engine;

namespace ZEL.Consent;

/// <summary>
/// The player's stored answer to the data-protection question: none until asked, then accepted or
/// declined, kept in the preference store and written at once, so the question is not asked again.
/// </summary>
public sealed class ConsentStore
{
    public const string Key = "GdprConsent";

    private const int c_declined = 0;
    private const int c_accepted = 1;

    private readonly Platform _platform;

    public ConsentStore(Platform platform) => _platform = platform;

    /// <summary>True when accepted, false when declined, null when never answered.</summary>
    public bool? Answer => _platform.Prefs.HasKey(Key) ? _platform.Prefs.GetInt(Key) == c_accepted : null;

    public void Save(bool accepted)
    {
        _platform.Prefs.SetInt(Key, accepted ? c_accepted : c_declined);
        _platform.Prefs.Flush();
    }
}
