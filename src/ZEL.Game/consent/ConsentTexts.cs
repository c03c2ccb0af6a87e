namespace ZEL.Consent;

/// <summary>What a consent dialog says.</summary>
public sealed record ConsentTexts(string Title, string Body, string Accept, string Decline, string Footnote)
{
    /// <summary>The data-protection question asked before the game starts.</summary>
    public static readonly ConsentTexts Gdpr = new(
        "Your privacy",
        "Tidefleet is free thanks to ads. With your consent we use data from this device to show ads that suit you and to learn how the game is played. If you decline, you still play: the ads are just not personalised.",
        "Accept",
        "Decline",
        "You can change your choice at any time in Settings.");

    /// <summary>The consent-management screen reached from the settings.</summary>
    public static readonly ConsentTexts Cmp = new(
        "Data choices",
        "Choose whether we may use data from this device for personalised ads and for measuring how the game is played. Your choice applies from now on.",
        "Allow",
        "Do not allow",
        "Your current choice stays until you change it here.");
}
