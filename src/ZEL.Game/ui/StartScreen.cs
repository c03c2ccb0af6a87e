using System.Collections;
using System.Globalization;
using System.Text;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.SDK;
using ZEL.Skins;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>
/// The screen a level starts from: the level and its stage progress, the player's name, and the island
/// colour shop; Play hides it and brings the controls of play.
/// </summary>
public class StartScreen : Component
{
    public const string DefaultName = "Player";

    /// <summary>The key of the boss notice, and the game seconds it stays up.</summary>
    public const string BossWarning = "BOSS_COMING";
    public const float BossWarningSeconds = 3f;
    public const string UnlockPlacement = "unlock_skin_ads";

    public Skin[] Skins = [];

    public AudioSource? audio;

    public AudioClip? PurchaseSound;

    public Slider? Progress;

    public SceneObject?[] Stages = [];

    public int stage;

    public Text? Clevel;

    public Text? Nlevel;

    public Text? NameLabel;

    public InputField? NameField;

    public SceneObject? Joystick;

    public SceneObject? Loop;

    public SceneObject? OnlyInGameUI;

    public SceneObject? BossText;

    public Ship? Player;

    /// <summary>The label over the player's ship, which shows the name.</summary>
    public ShipDisplayer? Displayer;

    public Button? PlayButton;

    /// <summary>Play with the reinforcement for a rewarded ad.</summary>
    public Button? ReinforcementButton;

    /// <summary>The screen itself as the level sees it: hidden once the level starts.</summary>
    public SceneObject? Panel => SceneObject;

    /// <summary>The level's caption.</summary>
    public Text? LevelText;

    public ScoreMenu? scoreMenu;

    public Generator? generator;

    private Routine? _warning;

    /// <summary>Raised when play begins, for what the level needs to start.</summary>
    public event Action? GameStarted;

    private List<Ship>? _players;

    protected override void OnCreate()
    {
        NameField?.OnEndEdit.AddListener(NameEdit);
        PlayButton?.OnClick.AddListener(Play);
        ReinforcementButton?.OnClick.AddListener(() => generator?.HelpPlayer());
    }

    /// <summary>Play: the level manager starts the level, which starts the game here.</summary>
    public void Play()
    {
        if (LevelManager.Instance is { } manager)
            manager.OnNextLevel();
        else
            StartGame();
    }

    protected override void OnEnable()
    {
        if (NameLabel != null && string.IsNullOrWhiteSpace(NameLabel.Value))
            NameLabel.Value = DefaultName;
        SkinActivasion();
        OnlyInGameUI?.SetActive(false);
        StartScr();
        if (ReinforcementButton != null)
            ReinforcementButton.Interactable = BalanceAdsHelper.IsConnected;
        BossText?.SetActive(false);
        int level = Platform.Prefs.GetInt(SaveKeys.Level, 0);
        if (Clevel != null)
            Clevel.Value = LevelNumbers.Current(level);
        if (Nlevel != null)
            Nlevel.Value = LevelNumbers.Next(level);
        PreferenceStore prefs = Platform.Prefs;
        if (!prefs.HasKey(SaveKeys.PlayerName))
            prefs.SetString(SaveKeys.PlayerName, DefaultName + RandomDigits());
        string name = PlainName(prefs.GetString(SaveKeys.PlayerName), InterfaceSettings.Of(Platform).PlayerNameMaxLength);
        NameField?.SetTextWithoutNotify(name);
        if (NameLabel != null)
            NameLabel.Value = name;
        Displayer?.SetName(name);
    }

    protected override void OnDestroy() => NameField?.OnEndEdit.RemoveListener(NameEdit);

    public void StartGame()
    {
        Loop?.SetActive(true);
        Joystick?.SetActive(true);
        SceneObject.SetActive(false);
        OnlyInGameUI?.SetActive(true);
        GameStarted?.Invoke();
    }

    /// <summary>The boss is coming: its notice shows for a few seconds.</summary>
    public void CallBossOnMenu()
    {
        if (BossText?.GetComponent<Text>() is not { } label)
            return;
        _warning?.Stop();
        label.Value = SceneLocalization.GetLocalizedDynamicText(BossWarning);
        BossText.SetActive(true);
        // The screen itself is hidden in play, so the notice's own label keeps its time (once play shows it).
        if (label.SceneObject.ActiveInHierarchy)
            _warning = label.StartRoutine(HideWarning(BossText));
    }

    private static IEnumerator HideWarning(SceneObject text)
    {
        yield return new WaitForSeconds(BossWarningSeconds);
        text.SetActive(false);
    }

    public void NameEdit(string inputName)
    {
        string name = PlainName(inputName, InterfaceSettings.Of(Platform).PlayerNameMaxLength);
        if (string.IsNullOrWhiteSpace(name))
            name = DefaultName;
        if (NameLabel != null)
            NameLabel.Value = name;
        NameField?.SetTextWithoutNotify(name);
        Platform.Prefs.SetString(SaveKeys.PlayerName, name);
        Log.Debug("Name " + name);
        Displayer?.SetName(name);
    }

    /// <summary>
    /// A name as the game shows it: without markup (a '&lt;' would open a colour tag), control characters or
    /// surrounding space, cut to <paramref name="maxLength"/> characters.
    /// </summary>
    public static string PlainName(string name, int maxLength)
    {
        var plain = new StringBuilder(Math.Min(name.Length, maxLength));
        foreach (char c in name)
        {
            if (plain.Length >= maxLength)
                break;
            if (char.IsControl(c) || c is '<' or '>' || char.IsSurrogate(c))
                continue;
            plain.Append(c);
        }
        return plain.ToString().Trim();
    }

    public void ChangeSkin(int i)
    {
        if (i < 0 || i >= Skins.Length)
            return;
        if (IsUnlocked(i))
        {
            Wear(i);
            return;
        }
        RewardedUnlock.Request(Platform, UnlockPlacement, () =>
        {
            Log.Debug("Get skin for ad");
            Platform.Prefs.SetInt(SaveKeys.UnlockedSkin(i), 1);
            Wear(i);
            SendSkinUnlockData(i);
            SkinsCounter.RaiseSkinBuy();
        });
    }

    public bool IsUnlocked(int i) => Platform.Prefs.GetInt(SaveKeys.UnlockedSkin(i), 0) == 1;

    public void AddPlayerForSkinChanging(Ship ship, bool reloadSkins)
    {
        (_players ??= new List<Ship>()).Add(ship);
        if (reloadSkins)
            SetSkinForAllPlayers(WornColour());
    }

    public void SetSkinForAllPlayers(int skinIndex)
    {
        if (_players == null)
            return;
        foreach (Ship ship in _players)
        {
            if (!ship.IsAlive() || !ship.HasSystem<SkinSystem>())
                continue;
            SkinSystem skin = SkinSystem.GetSkin(ship);
            skin.SkinMaterialID = skinIndex;
            skin.RaftMaterial = SkinCollector.GetColor(skinIndex);
            skin.UnitMaterial = SkinCollector.GetColorUnit(skinIndex);
            skin.Paint();
        }
    }

    public void SkinActivasion()
    {
        if (Player != null && (_players == null || !_players.Contains(Player)))
            AddPlayerForSkinChanging(Player, false);
        Platform.Prefs.SetInt(SaveKeys.UnlockedSkin(0), 1);
        int worn = WornColour();
        for (int i = 0; i < Skins.Length; i++)
        {
            Skins[i].Selekted?.SetActive(i == worn);
            Skins[i].Locked?.SetActive(!IsUnlocked(i));
        }
    }

    public void StartScr()
    {
        // A fresh scene always plays its level from the first stage: the stages an earlier attempt or the last
        // level left in "CurrentStage" are not this level's.
        stage = Math.Clamp(scoreMenu?.stage ?? 0, 0, Stages.Length);
        Progress?.SetValueWithoutNotify(stage * 0.2f);
        for (int i = 0; i < Stages.Length; i++)
            Stages[i]?.SetActive(i < stage);
    }

    public void PlaySound(AudioClip clip) => audio?.PlayOneShot(clip);

    /// <summary>The purchase sound, when the screen's audio source is on.</summary>
    public void PlayPurchaseSound()
    {
        if (audio.IsAlive() && audio.Enabled && PurchaseSound != null)
            audio.PlayOneShot(PurchaseSound);
    }

    public static void SendSkinUnlockData(int i) =>
        AnalyticsServices.Of(Platform.Current).AppMetrica.Send("skin_unlock",
            ("skin_type", "island_color"),
            ("skin_name", string.Format(CultureInfo.InvariantCulture, "color_{0}", i)),
            ("skin_rarity", "common"),
            ("unlock_type", "soft_currency"));

    private void Wear(int i)
    {
        Platform.Prefs.SetInt(SaveKeys.ActiveSkin, i);
        for (int k = 0; k < Skins.Length; k++)
            Skins[k].Selekted?.SetActive(k == i);
        Skins[i].Locked?.SetActive(false);
        InGameUI.Instance?.UpdateMoney();
        PlayPurchaseSound();
        SetSkinForAllPlayers(i);
    }

    private int WornColour() =>
        StoredChoice.Pick(Platform.Prefs.GetInt(SaveKeys.ActiveSkin, 0), Math.Max(1, Skins.Length == 0 ? SkinCollector.ColorCount : Skins.Length), SaveKeys.ActiveSkin, "island colours", Log);

    /// <summary>
    /// Four digits, each 0 to 8, as the first name's number. They come from a source of their own, so a
    /// seeded run plays the same sea whether or not a name was made; seeded from the run's seed when there
    /// is one, so a seeded run also makes the same name.
    /// </summary>
    private string RandomDigits()
    {
        System.Random source = Platform.Services.TryGet(out RunSeed seed) ? new System.Random(seed.Seed) : System.Random.Shared;
        var digits = new StringBuilder(4);
        for (int i = 0; i < 4; i++)
            digits.Append((char)('0' + source.Next(0, 9)));
        return digits.ToString();
    }
}
