namespace PexaGames.PexaAds;

/// <summary>What one shown ad earned.</summary>
public readonly record struct AdRevenue(decimal Revenue, string Currency)
{
    public const string c_usd = "USD";
}
