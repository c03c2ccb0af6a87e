using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;

namespace ZEL.Autoplay;

/// <summary>
/// Looks after the buildings as a keen player would: it takes every building it is offered (the ad that
/// follows is watched by whoever watches ads), turns down the look gift offered before a level, and before a level starts, when the cheapest upgrade of an
/// owned building is paid for, it opens the tower menu, taps that card's upgrade and closes the menu again.
/// </summary>
public sealed class TowerKeeper : IAutoplayBehaviour
{
    /// <summary>Frames between two taps, as a player reading the menu would take.</summary>
    private const int c_readingFrames = 20;

    private Scene? _scene;
    private TowerMenu? _menu;
    private long _lastActed = -c_readingFrames;

    /// <summary>Money upgrades the bot has bought in this run.</summary>
    public int Upgrades { get; private set; }

    /// <summary>Buildings the bot asked for from the offer after a level.</summary>
    public int Taken { get; private set; }

    public bool Act(AutoplayBot bot)
    {
        if (PopUpsManager.Current is NewTowerPopUp offer)
        {
            if (Wait(bot) || !Tap(bot, offer.NewTowerMenu.TakeButton))
                return true;
            Taken++;
            return true;
        }
        // The look gift before a level is turned down: the bot plays on.
        if (PopUpsManager.Current is OfferSkinPopUp gift)
            return Wait(bot) || Tap(bot, gift.CloseButton) || true;
        if (Menu(bot.Platform) is not { } menu || !menu.IsActiveAndEnabled || !BeforeLevel())
            return false;
        TowerUpgradeUiHandler? cheapest = CheapestAffordable(menu.Manager);
        if (cheapest == null)
        {
            if (!menu.IsOpen)
                return false;
            return Wait(bot) || Tap(bot, menu.CloseButton);
        }
        if (Wait(bot))
            return true;
        if (!menu.IsOpen)
        {
            // Through the menu's button where the screen has one.
            if (menu.OpenButton is { } open)
                return Tap(bot, open);
            menu.Open();
            _lastActed = bot.Frame;
            return true;
        }
        if (!Tap(bot, cheapest.MoneyUpgradeButton))
            return false;
        Upgrades++;
        return true;
    }

    /// <summary>The tower menu is for the start screen: during play and on the score screen the bot leaves it alone.</summary>
    private static bool BeforeLevel() =>
        LevelManager.Instance is not { } level || level.startScreen?.Panel is { ActiveInHierarchy: true };

    /// <summary>The owned building whose next level costs least, when the balance pays it; none otherwise.</summary>
    private static TowerUpgradeUiHandler? CheapestAffordable(UnlockableEntities manager)
    {
        TowerUpgradeUiHandler? best = null;
        int bestLevel = int.MaxValue;
        // PERF: indexed; a foreach over the read-only list boxed an enumerator every frame before a level.
        IReadOnlyList<TowerUpgradeUiHandler> cards = manager.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            TowerUpgradeUiHandler card = cards[i];
            if (card.Tower == null || !card.SceneObject.ActiveSelf)
                continue;
            int level = manager.TowerUpgadeLevel(card.Tower);
            if (level <= 0 || level >= UnlockableEntities.c_maxLevel || !Money.isEnoughMoney(UnlockableEntities.UpgradePrice(level)))
                continue;
            if (level < bestLevel)
                (best, bestLevel) = (card, level);
        }
        return best;
    }

    private bool Wait(AutoplayBot bot) => bot.Frame - _lastActed < c_readingFrames;

    private bool Tap(AutoplayBot bot, Component control)
    {
        if (!bot.TapControl(control))
            return false;
        _lastActed = bot.Frame;
        return true;
    }

    /// <summary>The scene's tower menu, looked for once per scene.</summary>
    private TowerMenu? Menu(Platform platform)
    {
        if (_scene != platform.ActiveScene || !_menu.IsAlive())
        {
            _scene = platform.ActiveScene;
            _menu = platform.ActiveScene.FindObjectOfType<TowerMenu>();
        }
        return _menu;
    }
}
