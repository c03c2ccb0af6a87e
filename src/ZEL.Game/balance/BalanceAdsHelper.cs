using PexaGames.PexaAds;
using ZEL.Ads;

namespace ZEL.Balance;

/// <summary>The level flow's ads: the reinforcement offered at the start and the interstitial between stages.</summary>
public static class BalanceAdsHelper
{
    public const string ReinforcementPlacement = "reinforcement_on_start";
    public const string EndStagePlacement = "on_end_stage_interstitial";

    /// <summary>Whether the game shows interstitials at all.</summary>
    public static bool InterstitialsInUse => AdsWork.HasManager && AdsWork.Manager.UseInterstitial;

    public static bool IsConnected => AdsWork.HasManager && AdsWork.Manager.IsConnected();

    /// <summary>
    /// Offers the reinforcement for a rewarded ad when online. The level starts when the ad closes, watched
    /// or not; the two rafts and two swimmers come only with the reward, placed once the stage exists.
    /// </summary>
    public static void StartUnitBonus(Generator generator)
    {
        if (!IsConnected)
            return;
        bool rewarded = false;
        var request = new AdRequest(ReinforcementPlacement)
        {
            OnReward = () => rewarded = true,
            OnClose = () =>
            {
                generator.screenStart?.StartGame();
                LevelManager.Instance?.StartGame();
                if (rewarded)
                    generator.SpawnHelp();
            },
        };
        AdsWork.Manager.CallReward(request);
    }

    /// <summary>An interstitial between stages when the game uses them: online it runs <paramref name="onEnd"/> once the ad closes, offline at once.</summary>
    public static void ShowEndStageInterstitial(Action? onEnd)
    {
        if (!InterstitialsInUse)
            return;
        if (IsConnected)
            AdsWork.Manager.CallInterstitial(new AdRequest(EndStagePlacement) { OnClose = onEnd });
        else
            onEnd?.Invoke();
    }
}
