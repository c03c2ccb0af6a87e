using ZEL.Ads;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Autoplay;

/// <summary>
/// Plays the level's screens as a player would: Play on the start panel; on a won stage the deals it can
/// pay for, then Next; on a lost one the revive ad while it is offered, watched to the end, otherwise
/// Next, which starts the level again. An ad on screen is watched until it may be closed; the rate dialog
/// is put off.
/// </summary>
public sealed class LevelPlayer(int? stopAfterStages = null) : IAutoplayBehaviour
{
    /// <summary>Frames a screen is left alone before the bot answers it, as a player reading it would.</summary>
    private const int c_readingFrames = 20;

    private object? _seen;
    private long _seenAt;

    public void SceneChanged() => _seen = null;

    public bool Act(AutoplayBot bot)
    {
        Platform platform = bot.Platform;
        if (AdOverlay(platform) is { IsOpen: true } ad)
            return WatchAd(bot, ad);
        if (LevelManager.Instance is not { } manager)
            return false;
        if (manager.startScreen is { PlayButton: { } play } && play.SceneObject.ActiveInHierarchy)
            return Answer(bot, play, play);
        if (manager.menu is not { } menu || !menu.SceneObject.ActiveInHierarchy)
            return false;
        // The rate dialog covers the screen: the bot rates the game another time.
        if (menu.RateUsMenu is { ActiveInHierarchy: true } rate && rate.GetComponentsInChildren<Button>().LastOrDefault() is { } later)
            return Answer(bot, rate, later);
        if (menu.Lose)
        {
            if (menu.RewardRevive is { IsInteractable: true } revive && revive.SceneObject.ActiveInHierarchy && BalanceAdsHelper.IsConnected)
                return Answer(bot, menu, revive);
            return menu.NextButton is { } lostNext && Answer(bot, menu, lostNext);
        }
        if (menu.NextButton is not { IsInteractable: true } next || !next.SceneObject.ActiveInHierarchy)
            return false;
        // Asked to stop here: the screen stays up for the rest of the run.
        if (stopAfterStages is { } stop && LevelFigures.Of(platform).StagesWon >= stop)
            return true;
        if (menu.RewardBonus is { } deals && deals.SceneObject.ActiveInHierarchy)
        {
            foreach ((Button? button, UpgradeDeal deal) in new[] { (deals.HpUpgradeButton, (UpgradeDeal)deals.HpDeal), (deals.DpUpgradeButton, deals.DpDeal) })
            {
                if (button is { IsInteractable: true } && Money.isEnoughMoney(deal.Cost) && Answer(bot, (menu, deal.Counter), button))
                    return true;
            }
        }
        return Answer(bot, next, next);
    }

    /// <summary>Taps the control once the screen it belongs to has been up for a moment.</summary>
    private bool Answer(AutoplayBot bot, object screen, Component control)
    {
        if (!Equals(screen, _seen))
        {
            _seen = screen;
            _seenAt = bot.Frame;
            return true;
        }
        if (bot.Frame - _seenAt < c_readingFrames)
            return true;
        _seen = null;
        return bot.TapControl(control);
    }

    /// <summary>
    /// The ad card, asked of the ad service, which owns it and carries it from scene to scene. PERF: asked
    /// every frame; searching the scene for it walked every object whenever no ad had been shown yet.
    /// </summary>
    private static SponsoredAdOverlay? AdOverlay(Platform platform) =>
        platform.Services.TryGet(out MediationService ads) ? ads.MadeOverlay : null;

    private static bool WatchAd(AutoplayBot bot, SponsoredAdOverlay overlay)
    {
        bool done = overlay.IsRewarded ? overlay.RewardEarned : overlay.RemainingSeconds <= 0;
        if (done && overlay.GetComponent<SponsoredAdView>()?.CloseButton is { } close)
            bot.TapControl(close);
        return true;
    }
}
