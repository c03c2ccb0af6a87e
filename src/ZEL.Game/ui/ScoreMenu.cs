using System.Collections;
using System.Globalization;
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.SDK;
using ZEL.Units;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>
/// The end-of-stage screen. On a win it pays the reward counted from the ship's size, fills the level's
/// stage bar and indicators, offers the deals (or, after the fifth stage, an ad-paid money bonus) and now
/// and then asks for a rating; on a loss it shows the defeat, drains the bar and pauses the game. A second
/// bar shows the way to the next building.
/// </summary>
public class ScoreMenu : Component
{
    /// <summary>Keys of the main string table.</summary>
    public const string WinTitle = "STAGE_CLEAR";
    public const string LoseTitle = "DEFEAT";
    public const int LastStage = 5;
    public const string RewardBonusMarkup = "<color=#FC880C>";

    /// <summary>Whole days between two rate dialogs.</summary>
    public const int RateUsIntervalDays = 3;

    public static readonly Color StageColor = new(1f, 0.78039217f, 0.1882353f, 1f);
    public static readonly Color LostStageColor = new(1f, 0f, 0f, 1f);

    private bool _win;
    private bool _lose;
    // One stage end is shown once: the screen can be hidden and shown again meanwhile (under the new-building
    // offer, an ad, a pop-up), and then it comes back as it was left, its animation finished, not replayed.
    private bool _endShown;
    private bool _endSettled;

    /// <summary>The stage was won; setting it starts a new stage end, whose animation the next showing plays.</summary>
    public bool Win
    {
        get => _win;
        set
        {
            _win = value;
            if (value)
                _endShown = false;
        }
    }

    /// <summary>The stage was lost; setting it starts a new stage end, whose animation the next showing plays.</summary>
    public bool Lose
    {
        get => _lose;
        set
        {
            _lose = value;
            if (value)
                _endShown = false;
        }
    }

    public Text? Title;
    public Text? Clevel, Nlevel;
    public Text? Score;
    public Text? SizeText, ArmyCountText, InfluenceText;
    public Slider? Progress;
    public Image[] Stages = [];
    public int stage;
    public AudioSource? audio;
    public AudioClip? WinSound, LoseSound, ProgressSound, GetStage, NewLevel;
    public Button? NextButton;
    public SceneObject? RateUsMenu;
    public Text? XRewardMoneyText;
    public UpgradeEndStage? RewardBonus;
    public Button? RewardMoney;
    public Button? RewardRevive;
    public bool isGetBonus;
    public Texture? LoseSprite;
    public SceneObject? Restart;
    public CanvasGroup? ScoreMenuObj;
    public SceneObject? Shine, Flag;
    public Text? NewTowerPercent;
    public Slider? NewTowerLine;

    /// <summary>The store page the rate dialog leads to.</summary>
    public string StorePage = "https://tidefleet.example/store";

    /// <summary>The game's date now; the rate rule counts days against it.</summary>
    public Func<DateTime>? Now;

    protected override void OnEnable()
    {
        int level = Platform.Prefs.GetInt(SaveKeys.Level);
        SetText(Clevel, LevelNumbers.Current(level));
        SetText(Nlevel, LevelNumbers.Next(level));
        StartRoutine(SetSliderValue(stage));
        if (_endShown)
        {
            if (!_endSettled)
                SettleCutScenario();
            return;
        }
        if (Win || Lose)
        {
            _endShown = true;
            _endSettled = false;
        }
        if (Win)
            StartRoutine(ScenarioWin());
        if (Lose)
            StartRoutine(ScenarioLose());
        if (!Win && !Lose)
            StartScreen();
        isGetBonus = false;
    }

    public void SetStats(Ship player)
    {
        player.GetSystem<ShipStats>().GetShipStats(out int size, out int unitCount, out int influence);
        SetStats(size, unitCount, influence);
        AnalyticsServices.Of(Platform).PlatformAnalytics.Send(unitCount != 0 ? "Win" : "Lose", ("Islands", size), ("Units", unitCount));
    }

    public void SetStats(int size, int armycount, int influence)
    {
        SetText(SizeText, (size + 1).ToString(CultureInfo.InvariantCulture));
        SetText(ArmyCountText, armycount.ToString(CultureInfo.InvariantCulture));
        SetText(InfluenceText, influence.ToString(CultureInfo.InvariantCulture));
        int reward = CalculateEndStageReward(size, armycount, influence);
        SetText(Score, reward.ToString(CultureInfo.InvariantCulture));
        if (Win)
        {
            Money.SoftCurrency += reward;
            InGameUI.Instance?.UpdateMoney();
        }
        else
        {
            SetText(Score, "0");
        }
        if (Win && !isGetBonus)
        {
            Append(SizeText, "+1");
            Append(ArmyCountText, "+4");
            Append(InfluenceText, "+20");
        }
    }

    public int CalculateEndStageReward(int size, int armycount, int influence) =>
        size + armycount + influence + (stage == LastStage ? 50 : 0);

    /// <summary>The bar and indicators as they stand, without animation.</summary>
    public void StartScreen()
    {
        if (Progress != null)
            Progress.Value = stage * 0.2f;
        for (int i = 0; i < Stages.Length; i++)
            Stages[i].SceneObject.SetActive(i < stage);
    }

    /// <summary>The deals between stages; after the level's last stage the ad-money offer instead.</summary>
    public void SetReward()
    {
        if (stage > LevelSetting.StageCount - 1)
        {
            RewardMoney?.SceneObject.SetActive(true);
            if (RewardMoney != null)
                RewardMoney.Interactable = true;
            RewardBonus?.SceneObject.SetActive(false);
            int amount = 100 * ((RewardBonus?._callExtraMoneyCounter ?? 0) + 1);
            SetText(XRewardMoneyText, amount.ToString(CultureInfo.InvariantCulture) + "$");
            return;
        }
        RewardMoney?.SceneObject.SetActive(false);
        RewardBonus?.SceneObject.SetActive(true);
        RewardBonus?.UpdateText();
        RewardBonus?.UpdateStatus();
    }

    private IEnumerator ScenarioWin()
    {
        Restart?.SetActive(false);
        RewardRevive?.SceneObject.SetActive(false);
        RewardBonus?.ResetAdsWatch();
        InGameUI.Instance?.UpdateMoney();
        if (NextButton != null)
            NextButton.Interactable = false;
        NextButton?.SceneObject.SetActive(false);
        SetReward();
        Log.Debug("Stage" + stage.ToString(CultureInfo.InvariantCulture));
        SetText(Title, SceneLocalization.GetLocalizedDynamicText(WinTitle));
        Play(WinSound);

        Texture?[] pictures = Stages.Select(s => s.Texture).ToArray();
        for (int j = 0; j < Stages.Length; j++)
        {
            Image indicator = Stages[j];
            indicator.SceneObject.SetActive(false);
            indicator.Texture = pictures[(j + 1) % Stages.Length];
            indicator.Color = StageColor;
            indicator.Transform.LocalScale = Vector3.One;
        }
        for (int j = 0; j <= stage - 2 && j < Stages.Length; j++)
            Stages[j].SceneObject.SetActive(true);
        VibroMaster.UseHaptic(Platform, VibroMaster.Success);

        float elapsedTime = 0f;
        const float waitTime = 0.75f;
        float currentstage = stage * 0.2f;
        SetProgress(currentstage - 0.2f);
        yield return new WaitForSeconds(0.75f);
        Play(ProgressSound);
        while (elapsedTime < waitTime)
        {
            if (Progress != null)
                Progress.Value = MoveTowards(Progress.Value, currentstage, 0.004f);
            elapsedTime += 0.01f;
            yield return new WaitForSeconds(0.01f);
        }

        Play(stage == LastStage ? NewLevel : GetStage);
        SettleWin();
        yield return new WaitForSeconds(0.8f);
        ShowNext();
    }

    /// <summary>The won stage's bar and indicators in their final state; the screen takes touches, and the rate dialog may come.</summary>
    private void SettleWin()
    {
        if (stage >= 1 && stage <= Stages.Length)
            Stages[stage - 1].SceneObject.SetActive(true);
        Shine?.SetActive(true);
        if (stage >= LastStage)
            Flag?.SetActive(false);
        SetProgress(stage * 0.2f);
        Win = false;
        TakeTouches();
        RateUsRule();
    }

    private void ShowNext()
    {
        NextButton?.SceneObject.SetActive(true);
        if (NextButton != null)
            NextButton.Interactable = true;
        _endSettled = true;
        TakeMomentShot("won");
    }

    /// <summary>The screen was hidden before its animation ended: it goes straight to where the animation would have left it, quietly.</summary>
    private void SettleCutScenario()
    {
        if (Lose)
        {
            SettleLose();
            return;
        }
        // Win is cleared once the win's final state is shown; only the Next button may still be waiting.
        if (Win)
            SettleWin();
        ShowNext();
    }

    private IEnumerator ScenarioLose()
    {
        Flag?.SetActive(false);
        if (stage <= 3 && stage >= 0 && stage < Stages.Length)
        {
            Image lost = Stages[stage];
            lost.Texture = LoseSprite;
            lost.Color = LostStageColor;
            lost.Transform.LocalScale = new Vector3(2f);
        }
        SetText(Title, SceneLocalization.GetLocalizedDynamicText(LoseTitle));
        Restart?.SetActive(true);
        RewardRevive?.SceneObject.SetActive(true);
        RewardMoney?.SceneObject.SetActive(false);
        RewardBonus?.SceneObject.SetActive(false);
        NextButton?.SceneObject.SetActive(true);
        if (NextButton != null)
            NextButton.Interactable = true;
        Play(LoseSound);
        for (int i = 0; i < Stages.Length; i++)
            Stages[i].SceneObject.SetActive(i == stage);
        Log.Debug(stage.ToString(CultureInfo.InvariantCulture));
        TakeMomentShot(LevelManager.Instance is { isPlayerGetRevive: true } ? "lost-again" : "lost");

        float elapsedTime = 0f;
        const float waitTime = 1f;
        SetProgress((stage + 1) * 0.2f);
        while (elapsedTime < waitTime)
        {
            if (Progress != null)
                Progress.Value = MoveTowards(Progress.Value, 0f, 0.004f);
            elapsedTime += 0.01f;
            yield return new WaitForSeconds(0.01f);
        }
        TakeTouches();
        SetProgress(0f);
        yield return new WaitForSeconds(1f);
        SettleLose();
    }

    private void SettleLose()
    {
        TakeTouches();
        SetProgress(0f);
        // The game stands still until the player revives or leaves the level.
        Time.TimeScale = 0f;
        _endSettled = true;
    }

    /// <summary>A settled stage end is a moment worth a screenshot, named after the stage it ended.</summary>
    private void TakeMomentShot(string outcome)
    {
        // A won stage is already counted in the stages done; a lost one is the stage after them.
        int shownStage = Win || !Lose ? stage : stage + 1;
        MomentShots.TakeInLevel(Platform, $"stage-{shownStage.ToString(CultureInfo.InvariantCulture)}-{outcome}");
    }

    private void TakeTouches()
    {
        if (ScoreMenuObj != null)
        {
            ScoreMenuObj.Interactable = true;
            ScoreMenuObj.BlocksRaycasts = true;
        }
    }

    /// <summary>The building bar eases towards the stages done out of five.</summary>
    private IEnumerator SetSliderValue(int stageComplead)
    {
        yield return new WaitForSeconds(0.5f);
        float t = 0f;
        float target = stageComplead / 5f;
        while (true)
        {
            if (NewTowerLine != null)
            {
                NewTowerLine.Value += (target - NewTowerLine.Value) * Math.Clamp(t, 0f, 1f);
                SetText(NewTowerPercent, Math.Round(NewTowerLine.Value * 100f, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%");
            }
            if (t >= 1f)
                yield break;
            t += Time.DeltaTime * 0.01f;
            yield return null;
        }
    }

    /// <summary>After a level from the second on, at most every three days, until the player went to the store page.</summary>
    public void RateUsRule()
    {
        PreferenceStore prefs = Platform.Prefs;
        if (stage < LastStage || prefs.GetInt(SaveKeys.RateUs) == 1 || prefs.GetInt(SaveKeys.Level) < 1)
            return;
        DateTime now = (Now ?? (() => Time.LocalNow))();
        if (LastRateUs(prefs) is { } last)
        {
            int days = (int)(now - last).TotalDays;
            Log.Debug("days " + days.ToString(CultureInfo.InvariantCulture));
            if (days < RateUsIntervalDays)
                return;
        }
        OpenRateUs();
        prefs.SetString(SaveKeys.LastOpen, now.ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>When the dialog was last shown; a value that does not read as a date counts as never.</summary>
    public static DateTime? LastRateUs(PreferenceStore prefs)
    {
        if (!prefs.HasKey(SaveKeys.LastOpen))
            return null;
        return DateTime.TryParse(prefs.GetString(SaveKeys.LastOpen), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime last)
            ? last
            : null;
    }

    /// <summary>The ad-money offer: the button works once, and the money comes only with the ad's reward.</summary>
    public void MoneyReward()
    {
        RewardBonus?.CallExtraMoney();
        isGetBonus = true;
        if (RewardMoney != null)
            RewardMoney.Interactable = false;
    }

    public void OpenRateUs() => RateUsMenu?.SetActive(true);

    public void CloseRateUs() => RateUsMenu?.SetActive(false);

    public void SendRateUsData(int score)
    {
        AnalyticsServices services = AnalyticsServices.Of(Platform);
        (string, object)[] parameters = [("show_reason", "new_player"), ("rate_result", score)];
        services.AppMetrica.Send("rate_us", parameters);
        services.PlatformAnalytics.Send("rate_us", parameters);
    }

    /// <summary>The player agreed to rate: the dialog never comes again.</summary>
    public void RateUsOpen()
    {
        Platform.Prefs.SetInt(SaveKeys.RateUs, 1);
        Log.Debug("Store page: " + StorePage);
        RateUsMenu?.SetActive(false);
    }

    private void SetProgress(float value)
    {
        if (Progress != null)
            Progress.Value = value;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null)
            audio?.PlayOneShot(clip);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    private static void Append(Text? text, string bonus)
    {
        if (text != null)
            text.Value += RewardBonusMarkup + bonus + "</color>";
    }
}
