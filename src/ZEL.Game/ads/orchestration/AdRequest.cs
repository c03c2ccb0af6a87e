namespace PexaGames.PexaAds;

/// <summary>
/// One ask for an ad at a placement, with what to do when it displays, pays its reward, or is finished.
/// Callbacks add up: adding one to a callback already set runs both, the earlier first.
/// </summary>
public sealed class AdRequest
{
    public AdRequest(string placementName) => PlacementName = placementName;

    public string PlacementName { get; }

    /// <summary>Carried for the caller; the game does not read it.</summary>
    public string? Status { get; set; }

    /// <summary>Runs when the request is finished, whether or not an ad was shown.</summary>
    public Action? OnClose { get; set; }

    public Action? OnDisplay { get; set; }

    /// <summary>Runs when a rewarded ad grants its reward; the only place an offer may pay.</summary>
    public Action? OnReward { get; set; }

    /// <summary>Runs when the player closes the loading screen before the ad loaded.</summary>
    public Action? OnNotWaited { get; set; }

    /// <summary>Set by the rewarded ad when the player taps it, and to cancelled when it closes without a reward.</summary>
    public AdResult result { get; set; }

    /// <summary>
    /// Set when an interstitial stands in for a rewarded ad: closing the interstitial then pays the
    /// reward first, while an interstitial that fails to display only finishes the request.
    /// </summary>
    public bool RewardOnInterstitialClose { get; internal set; }

    public override string ToString() => PlacementName;
}
