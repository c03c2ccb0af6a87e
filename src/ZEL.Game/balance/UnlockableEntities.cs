using System.Globalization;
using PexaGames.PexaAds;
using ZEL.Balance.Unlockables;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.SDK;

namespace ZEL.Balance;

/// <summary>
/// The scene's manager of the buildings the player can own: it opens the progress store with the game's
/// unlock order, unlocks buildings for a watched ad, upgrades them for money or an ad, counts passed
/// stages to tell the level flow when the next building is ready to be offered, and keeps the badge of
/// buildings only the enemies own. One per scene, reached through <see cref="Instance"/>.
/// </summary>
public partial class UnlockableEntities : Component
{
    public const int c_maxLevel = 5;
    public const int c_priceStep = 50;
    public const string c_unlockPlacement = "call_building_unlock";
    public const string c_upgradePlacement = "call_building_upgrade";
    private const string c_metricsEvent = "tower_upgrade_event";

    /// <summary>Stage passes after which the enemies get a building the player was offered.</summary>
    private const int c_enemiesUnlockDelay = 3;

    private static readonly RunLocal<UnlockableEntities?> s_instance = new(() => null);

    private PPSave? _save;
    private int _passedStagesCount;
    private TowerUpgradeUiHandler[] _uiHandlers = [];

    /// <summary>Buildings the player owns from the start; they are not in the unlock order and only their levels are stored.</summary>
    public UnlockableBuilding[] BasicBuildings = [];

    /// <summary>The unlock order handed to the progress store.</summary>
    public UnlockableBuilding[] UnlockOrder = [];

    /// <summary>The building-info cards, one per building; absent where the scene has no tower menu.</summary>
    public UpgradeSObj? BuildingCards;

    /// <summary>The parent of the tower menu's cards; absent where the scene has no tower menu.</summary>
    public Transform? TowerCardsGridOrigin;

    /// <summary>The large building-info card of the tower menu.</summary>
    public UpgradeCardBig? BInfoUi;

    /// <summary>Each building's card icon by its name.</summary>
    public Func<string, Texture?> Icons = _ => null;

    /// <summary>The badge on the button that opens the tower menu, and its count; absent where there is no such button.</summary>
    public SceneObject? LockedTowersMarker;

    public Text? LockedTowersMarkerText;

    public event Action<UnlockableBuilding>? OnBuildingIsNotReadyToUnlock;

    public event Action<UnlockableBuilding>? OnBuildingReadyToUnlock;

    public event Action? OnNothingToUnlock;

    public event Action? OnAdsSuccessfullyWatched;

    /// <summary>Raised after a building was unlocked or upgraded, so shown prices and counters can follow.</summary>
    public event Action? OnBuildingsChanged;

    /// <summary>The scene's manager; found in the active scene when none has registered yet.</summary>
    public static UnlockableEntities Instance
    {
        get
        {
            UnlockableEntities? instance = s_instance.Value;
            if (instance.IsAlive())
                return instance;
            instance = Platform.Current.ActiveScene.FindObjectOfType<UnlockableEntities>()
                ?? throw new InvalidOperationException("No Unlockable entities instance in scene!");
            instance.Init();
            return instance;
        }
    }

    /// <summary>Owned buildings out of all buildings, as the tower menu's counter writes it.</summary>
    public string UnlockedTowersCounter { get; private set; } = "";

    /// <summary>How many buildings the enemies own that the player lacks, as the badge shows it; 0 hides the badge.</summary>
    public int LockedTowersBadge { get; private set; }

    /// <summary>Whether the bottom-menu button of the tower menu can be used; the badge shows only then.</summary>
    public Func<bool> IsMenuButtonInteractable { get; set; } = () => true;

    /// <summary>Every building with a card: the basic ones, then the unlock order.</summary>
    public IEnumerable<UnlockableBuilding> AllBuildings => BasicBuildings.Concat(UnlockOrder);

    protected override void OnCreate()
    {
        if (!s_instance.Value.IsAlive())
            Init();
    }

    protected override void OnEnable() => Platform.Report.Collecting += WriteReport;

    protected override void OnDisable()
    {
        Platform.Report.Collecting -= WriteReport;
        WriteReport(Platform.Report);
    }

    // The store lives for the whole run and this manager only for its scene: leave the store's event, or a
    // progress reset after the next level's start would reach a manager that is gone.
    protected override void OnDestroy()
    {
        if (_save != null)
            _save.OnSaveClear -= Setup;
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }

    public PPSave GetSave() => _save ?? throw new InvalidOperationException("The unlockable entities have not been set up.");

    public IReadOnlyList<UnlockableBuilding> GetUnlocked(Personality personality) => GetSave().GetUnlocked(personality);

    public int GetUnlockedCount(Personality personality) => GetSave().GetUnlockedCount(personality);

    /// <summary>The player's upgrade level of a building.</summary>
    public int TowerUpgadeLevel(UnlockableBuilding building) => GetSave().GetBUpgradeLevel(Personality.Player, building);

    public static int UpgradePrice(int currentBLevel) => currentBLevel * c_priceStep;

    /// <summary>The completed-level count from which a building can be unlocked: 0 for a basic one, its place in the order plus one otherwise.</summary>
    public int UnlockLevel(UnlockableBuilding building)
    {
        int index = Array.IndexOf(UnlockOrder, building);
        return index < 0 ? 0 : index + 1;
    }

    public void UnlockBuilding(UnlockableBuilding toUnlock, Personality personality) => GetSave().UnlockBuilding(personality, toUnlock, true);

    public static void UnlockBuildingImmediately(UnlockableBuilding building, Personality personality) =>
        Instance.UnlockBuilding(building, personality);

    public static void UnlockBuildingByAds(UnlockableBuilding building, Action? callback, bool delayEnemiesUnlock) =>
        Instance.UnlockBuildingByAdsView(building, callback, delayEnemiesUnlock);

    /// <summary>
    /// Asks for a rewarded ad that unlocks the building for the player. A promised enemy unlock is written
    /// at once, whatever becomes of the ad; the player's unlock waits for the ad's reward.
    /// </summary>
    public void UnlockBuildingByAdsView(UnlockableBuilding building, Action? callback, bool delayEnemiesUnlock)
    {
        // The score screen this ad is asked from gets no interstitial after it: the player has just seen an ad.
        if (LevelManager.Instance?.menu is { } scoreMenu)
            scoreMenu.isGetBonus = true;
        PPSave save = GetSave();
        if (delayEnemiesUnlock)
            save.UnlockBuildingWithDelay(Personality.Enemies, building.UnicUnlockableIdentificator, c_enemiesUnlockDelay);
        AdsWork.Manager.CallReward(new AdRequest(c_unlockPlacement)
        {
            OnReward = () =>
            {
                UnlockBuilding(building, Personality.Player);
                if (callback != null)
                    callback();
                else
                    OnAdsSuccessfullyWatched?.Invoke();
                CheckoutLockedBuildingsCount();
                if (building.RaftTemplate != null)
                    UnlockedBuildingsAdder.AddRaft(building.RaftTemplate);
                SendUnlockTowerEvent(building.Name, isAdUsed: true);
                Changed();
            },
        });
    }

    /// <summary>The card's unlock button: unlocks for an ad and hands the card the new level.</summary>
    public void UnlockBuildingUiCallback(UnlockableBuilding building, Action<int> onFinish) =>
        UnlockBuildingByAdsView(building, () => onFinish(TowerUpgadeLevel(building)), false);

    /// <summary>
    /// Raises the building by one level: for an ad when <paramref name="upgradePrice"/> is 0 or less,
    /// otherwise for that much money. <paramref name="onFinish"/> hears the new level and true, or 0 and
    /// false when the money does not cover the price; an ad that does not pay calls nothing. A building at
    /// the highest level is not raised.
    /// </summary>
    public void UpgradeBuilding(UnlockableBuilding building, int upgradePrice, Action<int, bool> onFinish)
    {
        if (TowerUpgadeLevel(building) >= c_maxLevel)
        {
            onFinish(0, false);
            return;
        }
        if (upgradePrice <= 0)
        {
            AdsWork.Manager.CallReward(new AdRequest(c_upgradePlacement)
            {
                OnReward = () => onFinish(Levelup(building, isAdUsed: true), true),
            });
        }
        else if (Money.TryBuyForMoney(upgradePrice))
        {
            onFinish(Levelup(building, isAdUsed: false), true);
        }
        else
        {
            onFinish(0, false);
        }
    }

    /// <summary>Heard when a stage is passed: counts it and tells whether the next building is ready to be offered.</summary>
    public void OnStagePassed()
    {
        _passedStagesCount++;
        PPSave save = GetSave();
        save.OnStagePassed();
        UnlockableBuilding? next = save.NextToUnlock;
        if (next == null)
        {
            OnNothingToUnlock?.Invoke();
        }
        else if (_passedStagesCount < next.RequiredPassedStageCount)
        {
            OnBuildingIsNotReadyToUnlock?.Invoke(next);
        }
        else
        {
            _passedStagesCount = 0;
            OnBuildingReadyToUnlock?.Invoke(next);
        }
        CheckoutLockedBuildingsCount();
    }

    public void CheckoutLockedBuildingsCount()
    {
        int difference = GetSave().AbsUnlockedCountDifference;
        LockedTowersBadge = difference > 0 && IsMenuButtonInteractable() ? difference : 0;
        LockedTowersMarker?.SetActive(LockedTowersBadge > 0);
        if (LockedTowersMarkerText != null)
            LockedTowersMarkerText.Value = LockedTowersBadge.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tower menu's cards in building order, basic buildings first.</summary>
    public IReadOnlyList<TowerUpgradeUiHandler> Cards => _uiHandlers;

    /// <summary>
    /// Brings basic buildings to level 1 on both sides, lays out one card per building (hiding the cards
    /// left over) and works out the counter and the badge; run again after a progress reset.
    /// </summary>
    public void Setup()
    {
        PPSave save = GetSave();
        int currentLevel = Platform.Prefs.GetInt(SaveKeys.Level);
        if (TowerCardsGridOrigin != null)
        {
            TowerUpgradeUiHandler[] cards = TowerCardsGridOrigin.SceneObject.GetComponentsInChildren<TowerUpgradeUiHandler>(includeInactive: true).ToArray();
            if (cards.Length < BasicBuildings.Length + UnlockOrder.Length)
                throw new InvalidOperationException("Not enough tower cards in ui");
            _uiHandlers = cards;
        }
        foreach (UnlockableBuilding building in BasicBuildings)
        {
            if (save.GetBUpgradeLevel(Personality.Player, building) <= 0)
                save.LevelupBuilding(Personality.All, building, out _, out _, true);
        }
        UnlockableBuilding[] all = AllBuildings.ToArray();
        for (int i = 0; i < _uiHandlers.Length; i++)
        {
            if (i >= all.Length)
            {
                _uiHandlers[i].Hide();
                continue;
            }
            UnlockableBuilding building = all[i];
            _uiHandlers[i].SetupUI(this, building, building.Name, TowerUpgadeLevel(building), UnlockLevel(building), Icons(building.UiIcon), currentLevel);
            _uiHandlers[i].SetupCallbacks(UnlockBuildingUiCallback, UpgradeBuilding);
        }
        BInfoUi?.Setup(InfoCardMUpgrade, InfoCardADUpgrade, this);
        CheckoutLockedBuildingsCount();
        Changed();
    }

    /// <summary>Opens the building-info card on a building.</summary>
    public void OpenBuildingInfoUi(UnlockableBuilding bRef, int currentLevel)
    {
        if (BInfoUi == null || BuildingCards == null)
            return;
        BInfoUi.SceneObject.SetActive(true);
        BInfoUi.SetValues(BuildingCards.GetIdByReference(bRef), currentLevel);
    }

    public void InfoCardMUpgrade(int buildingIndex, int currentBLevel) =>
        UpgradeBuilding(InfoCardBuilding(buildingIndex), UpgradePrice(currentBLevel), ResetBInfoCardAfterUpgrade);

    public void InfoCardADUpgrade(int buildingIndex) => UpgradeBuilding(InfoCardBuilding(buildingIndex), 0, ResetBInfoCardAfterUpgrade);

    public void ResetBInfoCardAfterUpgrade(int cLevel, bool succcessfullyUpgraded)
    {
        if (succcessfullyUpgraded)
            BInfoUi?.AfterUpgrade(cLevel);
    }

    /// <summary>Resets all building progress; the store's reset lays the menu out again.</summary>
    public void Clear()
    {
        GetSave().Clear();
        _passedStagesCount = 0;
    }

    private void Init()
    {
        if (_save != null)
            _save.OnSaveClear -= Setup;
        s_instance.Value = this;
        _passedStagesCount = 0;
        _save = PPSave.Instance(UnlockOrder);
        Setup();
        _save.OnSaveClear += Setup;
    }

    private int Levelup(UnlockableBuilding building, bool isAdUsed)
    {
        GetSave().LevelupBuilding(Personality.Player, building, out int level, out _, true);
        SendUpgradeTowerEvent(building.Name, level, isAdUsed);
        Changed();
        return level;
    }

    private UnlockableBuilding InfoCardBuilding(int buildingIndex) =>
        (BuildingCards ?? throw new InvalidOperationException("The scene has no building cards.")).cards[buildingIndex].ReferenceBuilding;

    private void Changed()
    {
        foreach (TowerUpgradeUiHandler card in _uiHandlers)
        {
            if (card.IsActiveAndEnabled)
                card.UpdateUiAfterUpgrade();
        }
        int owned = BasicBuildings.Length + UnlockOrder.Count(b => TowerUpgadeLevel(b) > 0);
        UnlockedTowersCounter = $"{owned}/{BasicBuildings.Length + UnlockOrder.Length}";
        OnBuildingsChanged?.Invoke();
    }

    private void SendUpgradeTowerEvent(string towerName, int upgradeLevel, bool isAdUsed) =>
        AnalyticsServices.Of(Platform).AppMetrica.Send(c_metricsEvent,
            ("tower_name", towerName),
            ("upgrade_level", upgradeLevel),
            ("current_game_level", Platform.Prefs.GetInt(SaveKeys.Level)),
            ("get_type", GetTypeText(isAdUsed)));

    private void SendUnlockTowerEvent(string towerName, bool isAdUsed) =>
        AnalyticsServices.Of(Platform).AppMetrica.Send(c_metricsEvent,
            ("tower_name", towerName),
            ("current_game_level", Platform.Prefs.GetInt(SaveKeys.Level)),
            ("get_type", GetTypeText(isAdUsed)));

    private static string GetTypeText(bool isAdUsed) => isAdUsed ? "by_ad" : "by_money";

    private void WriteReport(RunReport report)
    {
        if (_save == null)
            return;
        report.Set("buildings.unlocked", _save.GetUnlockedCount(Personality.Player));
        report.Set("buildings.levels", AllBuildings.Select(b => KeyValuePair.Create(b.Name, TowerUpgadeLevel(b))));
    }
}
