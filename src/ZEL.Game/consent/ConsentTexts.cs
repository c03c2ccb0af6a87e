namespace ZEL.Consent;

/// <summary>What a consent dialog says, as keys of the main string table.</summary>
public sealed record ConsentTexts(string Title, string Body, string Accept, string Decline, string Footnote)
{
    /// <summary>The data-protection question asked before the game starts.</summary>
    public static readonly ConsentTexts Gdpr = new("GDPR_TITLE", "GDPR_BODY", "GDPR_ACCEPT", "GDPR_DECLINE", "GDPR_FOOTNOTE");

    /// <summary>The consent-management screen reached from the settings.</summary>
    public static readonly ConsentTexts Cmp = new("CMP_TITLE", "CMP_BODY", "CMP_ALLOW", "CMP_DENY", "CMP_FOOTNOTE");
}
