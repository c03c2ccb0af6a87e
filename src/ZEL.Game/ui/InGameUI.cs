using System.Collections;
using System.Globalization;
using InGamePopUps;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// The interface that stays through play: the money counter and the settings (sound, vibration, water
/// quality, reset of all progress). Every setting acts at once and is stored, so it holds after a restart.
/// </summary>
public class InGameUI : Component
{
    public const float c_detailedStep = 0.0166666f;
    public const float c_detailedStepOnSwitch = 0.016666f;
    public const float c_plainStep = 0.0222222f;

    private static readonly RunLocal<InGameUI?> s_instance = new(() => null);

    public SceneObject? SettingsMenu;

    /// <summary>The sea's looks; entry 0 is the detailed water.</summary>
    public SceneObject?[] Water = [];

    public Text? MoneyText;

    public Toggle? Sound;

    public Toggle? Vibro;

    public Toggle? WaterToggle;

    public AudioSource? audio;

    public event Action? OnSettingsOpened;

    public event Action? OnSettingsClosed;

    public static InGameUI? Instance => s_instance.Value.IsAlive() ? s_instance.Value : null;

    /// <summary>The balance the counter shows, so a gain can float up from it.</summary>
    private int? _shownMoney;

    protected override void OnCreate()
    {
        Money.OnMoneyChange += UpdateMoney;
        PreferenceStore prefs = Platform.Prefs;
        if (prefs.GetInt(SaveKeys.Sound) == 1)
        {
            Sound?.SetIsOnWithoutNotify(false);
            StartRoutine(MuteAfterStep());
        }
        else
        {
            Platform.Audio.ListenerVolume = 1f;
        }
        if (prefs.GetInt(SaveKeys.Vibro) == 1)
            Vibro?.SetIsOnWithoutNotify(false);
        UpdateMoney();
        s_instance.Value = this;
        audio ??= GetComponent<AudioSource>();
        Time.PhysicsStep = c_detailedStep;
        if (!prefs.HasKey(SaveKeys.Water))
            prefs.SetInt(SaveKeys.Water, 0);
        if (prefs.GetInt(SaveKeys.Water) == 1)
        {
            WaterToggle?.SetIsOnWithoutNotify(false);
            Platform.Graphics.QualityLevel = 1;
            SetWaterShown(false);
            Time.PhysicsStep = c_plainStep;
            SetResolution(2 * StoredScreenWidth() / 3);
        }
        else
        {
            Time.PhysicsStep = c_detailedStep;
            Platform.Graphics.QualityLevel = 0;
            SetResolution(StoredScreenWidth());
        }
        Sound?.OnValueChanged.AddListener(_ => SoundChange());
        Vibro?.OnValueChanged.AddListener(_ => VibroChange());
        WaterToggle?.OnValueChanged.AddListener(_ => BeauityWater());
    }

    protected override void OnDestroy()
    {
        Money.OnMoneyChange -= UpdateMoney;
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    public void UpdateMoney()
    {
        if (!MoneyText.IsAlive())
            return;
        int money = Money.SoftCurrency;
        if (money > _shownMoney && IGPopUps.InScene && MoneyText.SceneObject.ActiveInHierarchy)
            IGPopUps.ShowOnScreen(UISystem.ScreenRectOf(MoneyText.RectTransform).Center, PresetType.Money, "+ " + (money - _shownMoney.Value).ToString(CultureInfo.InvariantCulture));
        _shownMoney = money;
        MoneyText.Value = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A money chest was picked up.</summary>
    public void TakeChest(int count)
    {
        Money.SoftCurrency += count;
        UpdateMoney();
    }

    public void StartGame() => SceneObject.SetActive(false);

    /// <summary>Sound on or off ("Sound" 1 is off), at once.</summary>
    public void SoundChange()
    {
        int was = Platform.Prefs.GetInt(SaveKeys.Sound);
        Platform.Prefs.SetInt(SaveKeys.Sound, was != 1 ? 1 : 0);
        Platform.Audio.ListenerVolume = was == 1 ? 1f : 0f;
    }

    /// <summary>Vibration on or off ("Vibro" 1 is off); the haptics read it for every pattern.</summary>
    public void VibroChange()
    {
        int was = Platform.Prefs.GetInt(SaveKeys.Vibro);
        Platform.Prefs.SetInt(SaveKeys.Vibro, was != 1 ? 1 : 0);
    }

    /// <summary>Switches between the detailed water at full resolution and the plain water at two thirds of it with the lower quality preset.</summary>
    public void BeauityWater()
    {
        PreferenceStore prefs = Platform.Prefs;
        if (prefs.GetInt(SaveKeys.Water) != 0)
        {
            Time.PhysicsStep = c_detailedStepOnSwitch;
            prefs.SetInt(SaveKeys.Water, 0);
            SetWaterShown(true);
            Platform.Graphics.QualityLevel = 0;
            SetResolution(StoredScreenWidth());
        }
        else
        {
            Time.PhysicsStep = c_plainStep;
            prefs.SetInt(SaveKeys.Water, 1);
            SetWaterShown(false);
            Platform.Graphics.QualityLevel = 1;
            SetResolution(2 * StoredScreenWidth() / 3);
        }
        Log.Debug("Swotch water " + prefs.GetInt(SaveKeys.Water).ToString(CultureInfo.InvariantCulture));
    }

    public void SettingsOpen()
    {
        SettingsMenu?.SetActive(true);
        OnSettingsOpened?.Invoke();
    }

    public void SettingsClose()
    {
        SettingsMenu?.SetActive(false);
        OnSettingsClosed?.Invoke();
    }

    public void PlaySound(AudioClip clip) => audio?.PlayOneShot(clip);

    /// <summary>Deletes every stored value (progress, looks, settings, answers) and opens the game's scene afresh.</summary>
    public void Reset()
    {
        Platform.Prefs.DeleteAll();
        Platform.Lists.DeleteAll();
        Platform.FlushStores();
        Log.Debug("Reset");
        Platform.LoadScene(Scene.BuildIndex);
    }

    /// <summary>
    /// The width the full-resolution water draws at: "ScreenW" when a size was stored, else the window's
    /// own, so the setting never asks for a surface of no pixels.
    /// </summary>
    private int StoredScreenWidth()
    {
        int stored = Platform.Prefs.GetInt(SaveKeys.ScreenW);
        return stored > 0 && Platform.Prefs.GetInt(SaveKeys.ScreenH) > 0 ? stored : Platform.Screen.Width;
    }

    private void SetResolution(int width) => Platform.Graphics.SetRenderResolution(width, Platform.Screen);

    private void SetWaterShown(bool shown)
    {
        if (Water.Length > 0)
            Water[0]?.SetActive(shown);
    }

    private IEnumerator MuteAfterStep()
    {
        yield return WaitForPhysicsStep.Instance;
        Platform.Audio.ListenerVolume = 0f;
    }
}
