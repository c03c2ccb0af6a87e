using ZEL.Balance;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Autoplay;

/// <summary>
/// Gets the bot through the gameplay scene's menus as a player would: it accepts the terms, then presses
/// Play; or, when asked to stay on a screen (for screenshots), opens that screen and waits there.
/// </summary>
public sealed class MenuPilot : IAutoplayBehaviour
{
    public const string StartScreen = "start";
    public const string Settings = "settings";
    public const string Hats = "hats";
    public const string Rafts = "rafts";
    public const string Towers = "towers";
    public const string Gift = "gift";
    public const string Reset = "reset";
    public const string Quit = "quit";
    public static readonly string[] Screens = [StartScreen, Settings, Hats, Rafts, Towers, Gift, Reset, Quit];

    private const int c_lookFrames = 10;

    private readonly string? _stayOn;
    private long _seenAt = -1;
    private bool _opened;

    /// <param name="stayOn">A screen of <see cref="Screens"/> to open and stay on, or null to play.</param>
    public MenuPilot(string? stayOn = null) => _stayOn = stayOn;

    public bool Act(AutoplayBot bot)
    {
        GameplayInterface.Parts? ui = bot.Platform.ActiveScene.FindObjectOfType<GameplayInterface.InterfaceParts>()?.Parts;
        if (ui == null)
            return false;
        if (_seenAt < 0)
            _seenAt = bot.Frame;
        if (bot.Frame - _seenAt < c_lookFrames)
            return true;
        if (ui.Terms.Canvas.SceneObject.ActiveInHierarchy)
            return bot.TapControl(ui.Terms.Accept) || true;
        switch (_stayOn)
        {
            case null:
                return ui.Start.Screen.SceneObject.ActiveInHierarchy && bot.TapControl(ui.Start.Play);
            case Settings:
                if (!ui.Settings.Canvas.SceneObject.ActiveInHierarchy)
                    bot.TapControl(ui.SettingsButton);
                return true;
            case Hats:
                return Tab(bot, ui, 0);
            case Rafts:
                return Tab(bot, ui, 2);
            case Towers:
                return OpenOnce(bot, bot.Platform.ActiveScene.FindObjectOfType<TowerMenu>()?.OpenButton);
            case Gift:
                return OpenOnce(bot, ui.GiftButton);
            case Reset:
                if (!ui.Settings.Canvas.SceneObject.ActiveInHierarchy && !ui.Reset.Canvas.SceneObject.ActiveInHierarchy)
                    bot.TapControl(ui.SettingsButton);
                else
                    OpenOnce(bot, ui.Settings.Reset);
                return true;
            case Quit:
                // The start screen's back action stands for the back key, which asks before the game quits.
                if (!_opened)
                    ui.Start.Back.OnClick.Invoke();
                _opened = true;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Presses a control once and then stays on what it opened.</summary>
    private bool OpenOnce(AutoplayBot bot, Component? control)
    {
        if (!_opened && control != null)
            _opened = bot.TapControl(control);
        return true;
    }

    private static bool Tab(AutoplayBot bot, GameplayInterface.Parts ui, int tab)
    {
        if (ui.Start.Menu.cimg != tab)
            bot.TapControl(ui.Start.Tabs[tab]);
        return true;
    }
}
