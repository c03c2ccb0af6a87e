namespace PexaGames.PexaAds;

/// <summary>The ad network as the orchestrator sees it.</summary>
public interface IAdAdapter
{
    void Init();

    void CallDebug();

    bool IsInterstitialLoaded();

    bool IsRewardedLoaded();
}
