using System.Collections;
using System.Globalization;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// The panel a level starts from: the level's number and Play, and the reinforcement offer for an ad.
/// During play it shows the boss warning when the boss comes.
/// </summary>
public class StartScreen : Component
{
    public const string BossWarning = "The boss is coming!";

    /// <summary>Game seconds the boss warning stays up.</summary>
    public const float BossWarningSeconds = 3f;

    /// <summary>The panel itself, hidden once the level starts.</summary>
    public SceneObject? Panel;

    public Text? LevelText;

    public Button? PlayButton;

    public Button? ReinforcementButton;

    public ScoreMenu? scoreMenu;

    /// <summary>The touch controls of play, shown once the level starts.</summary>
    public SceneObject? inputCanvas;

    public Text? BossText;

    public Generator? generator;

    private Routine? _warning;

    protected override void OnCreate()
    {
        PlayButton?.OnClick.AddListener(() => LevelManager.Instance?.OnNextLevel());
        ReinforcementButton?.OnClick.AddListener(() => generator?.HelpPlayer());
    }

    protected override void OnEnable()
    {
        int level = Math.Max(Platform.Prefs.GetInt(SaveKeys.Level), 0);
        if (LevelText != null)
            LevelText.Value = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (ReinforcementButton != null)
            ReinforcementButton.Interactable = BalanceAdsHelper.IsConnected;
        BossText?.SceneObject.SetActive(false);
    }

    /// <summary>The level has started: the panel goes and the controls of play come.</summary>
    public void StartGame()
    {
        Panel?.SetActive(false);
        inputCanvas?.SetActive(true);
    }

    public void CallBossOnMenu()
    {
        if (BossText == null)
            return;
        StopRoutine(_warning);
        _warning = StartRoutine(ShowWarning(BossText));
    }

    private static IEnumerator ShowWarning(Text text)
    {
        text.Value = BossWarning;
        text.SceneObject.SetActive(true);
        yield return new WaitForSeconds(BossWarningSeconds);
        text.SceneObject.SetActive(false);
    }
}
