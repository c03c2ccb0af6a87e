using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>A look unlocked by a rewarded ad: the reward only when the ad is watched to the end; giving up its loading screen restores the game's time.</summary>
public static class RewardedUnlock
{
    /// <summary>Asks for the ad; without an ad orchestrator the look stays locked, as after an ad not watched.</summary>
    public static void Request(Platform platform, string placement, Action onReward, Action? onClose = null)
    {
        if (!AdsWork.HasManager)
        {
            platform.Log.Warning($"No ad can be shown for \"{placement}\"; the look stays locked.");
            onClose?.Invoke();
            return;
        }
        AdsWork.Manager.CallReward(new AdRequest(placement)
        {
            OnReward = onReward,
            OnClose = onClose,
            OnNotWaited = () => platform.Time.TimeScale = 1f,
        });
    }
}
