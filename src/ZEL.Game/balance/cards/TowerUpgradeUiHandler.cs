using System.Collections;
using System.Globalization;
using System.Numerics;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// One building's card in the tower menu: its name, level, unlock level and upgrade price, and exactly
/// one action button for its state. The card only shows and forwards; the manager carries out the action.
/// </summary>
public sealed class TowerUpgradeUiHandler : Component
{
    private const float c_pulseSeconds = 0.3f;

    private UnlockableEntities? _manager;
    private UnlockableBuilding? _tower;
    private string _towerName = "";
    private int _currentLevel;
    private int _towerUnlockLevel;
    private int _completedLevels;
    private Action<UnlockableBuilding, Action<int>>? _unlockTower;
    private Action<UnlockableBuilding, int, Action<int, bool>>? _upgradeTower;
    private bool _hearsLocale;

    public required Text TowerName { get; init; }

    public required Text TowerUpgradesLevel { get; init; }

    public required Text TowerUnlockLevel { get; init; }

    public required Text TowerUpgradePrice { get; init; }

    public required Image TowerIcon { get; init; }

    public required SceneObject LockedButtonObj { get; init; }

    public required SceneObject UnlockButtonObj { get; init; }

    public required SceneObject AdsUpgradeButtonObj { get; init; }

    public required SceneObject MoneyUpgradeButtonObj { get; init; }

    public required SceneObject MaxLevelButtonObj { get; init; }

    public required Button UnlockButton { get; init; }

    public required Button AdsUpgradeButton { get; init; }

    public required Button MoneyUpgradeButton { get; init; }

    public required Button InfoButton { get; init; }

    public UnlockableBuilding? Tower => _tower;

    public int CurrentLevel => _currentLevel;

    /// <summary>The action the card offers now.</summary>
    public TowerCardState State => TowerCardStates.Of(_completedLevels, _towerUnlockLevel, _currentLevel, Money.SoftCurrency);

    public void SetupUI(UnlockableEntities manager, UnlockableBuilding tower, string towerName, int towerUpgradeLevel, int towerUnlockLevel, Texture? towerIcon, int currentLevel)
    {
        _manager = manager;
        _tower = tower;
        _towerName = towerName;
        _currentLevel = towerUpgradeLevel;
        _towerUnlockLevel = towerUnlockLevel;
        _completedLevels = currentLevel;
        TowerIcon.Texture = towerIcon;
        SceneObject.SetActive(true);
        // Laid out again after a progress reset: the card keeps its one locale listener.
        if (!_hearsLocale)
        {
            LocalizationChanger.LocaleChanged += OnLocaleChanged;
            _hearsLocale = true;
        }
        OnLocaleChanged();
    }

    public void SetupCallbacks(Action<UnlockableBuilding, Action<int>> unlockTower, Action<UnlockableBuilding, int, Action<int, bool>> upgradeTower)
    {
        _unlockTower = unlockTower;
        _upgradeTower = upgradeTower;
        UnlockButton.OnClick.RemoveAllListeners();
        AdsUpgradeButton.OnClick.RemoveAllListeners();
        MoneyUpgradeButton.OnClick.RemoveAllListeners();
        InfoButton.OnClick.RemoveAllListeners();
        UnlockButton.OnClick.AddListener(() => _unlockTower(_tower!, OnUnlock));
        AdsUpgradeButton.OnClick.AddListener(() => _upgradeTower(_tower!, 0, OnUpgrade));
        MoneyUpgradeButton.OnClick.AddListener(() => _upgradeTower(_tower!, UnlockableEntities.UpgradePrice(_currentLevel), OnUpgrade));
        InfoButton.OnClick.AddListener(OnClick);
    }

    /// <summary>The building was unlocked: the card shows its first upgrade.</summary>
    public void OnUnlock(int currentLevel)
    {
        _currentLevel = currentLevel;
        ShowState();
        Pulse();
    }

    public void OnUpgrade(int currentLevel, bool isUpgrading)
    {
        // A refused money upgrade hands back level 0: the card keeps what it shows.
        if (!isUpgrading)
            return;
        _currentLevel = currentLevel;
        ShowState();
        Pulse();
    }

    /// <summary>Shows the level the store holds and the button the balance now allows.</summary>
    public void UpdateUiAfterUpgrade()
    {
        if (_manager == null || _tower == null)
            return;
        _currentLevel = _manager.TowerUpgadeLevel(_tower);
        ShowState();
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>A tap on the card opens the building's info card, once the building is owned.</summary>
    public void OnClick()
    {
        if (_currentLevel > 0 && _tower != null)
            _manager?.OpenBuildingInfoUi(_tower, _currentLevel);
    }

    /// <summary>Writes the card's words again in the selected language.</summary>
    public void OnLocaleChanged()
    {
        TowerName.Value = TowerTexts.Get(_towerName);
        TowerUnlockLevel.Value = TowerTexts.ReachLevel(_towerUnlockLevel);
        ShowState();
    }

    // The language event outlives the scene: a card that is gone must not be called by it.
    protected override void OnDestroy()
    {
        if (_hearsLocale)
            LocalizationChanger.LocaleChanged -= OnLocaleChanged;
        _hearsLocale = false;
    }

    // The price buttons follow the balance while the card is shown.
    protected override void OnEnable() => Money.OnMoneyChange += UpdateUiAfterUpgrade;

    protected override void OnDisable() => Money.OnMoneyChange -= UpdateUiAfterUpgrade;

    private void ShowState()
    {
        TowerCardState state = State;
        TowerUpgradesLevel.Value = TowerTexts.Get("LEVEL") + " " + _currentLevel.ToString(CultureInfo.InvariantCulture);
        TowerUpgradePrice.Value = UnlockableEntities.UpgradePrice(_currentLevel).ToString(CultureInfo.InvariantCulture);
        LockedButtonObj.SetActive(state == TowerCardState.Locked);
        UnlockButtonObj.SetActive(state == TowerCardState.Unlock);
        MoneyUpgradeButtonObj.SetActive(state == TowerCardState.MoneyUpgrade);
        AdsUpgradeButtonObj.SetActive(state == TowerCardState.AdsUpgrade);
        MaxLevelButtonObj.SetActive(state == TowerCardState.MaxLevel);
    }

    private void Pulse()
    {
        if (IsActiveAndEnabled)
            StartRoutine(PulseRoutine());
    }

    private IEnumerator PulseRoutine()
    {
        for (float t = 0f; t < c_pulseSeconds; t += Time.UnscaledDeltaTime)
        {
            float scale = 1f + 0.08f * MathF.Sin(MathF.PI * t / c_pulseSeconds);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
    }
}
