using System.Text;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// The progress store of the buildings: for each building of the unlock order, whether the player and
/// the enemies own it, its upgrade level on each side, and unlocks promised for a later stage pass.
/// During a run the flags held here are the truth; the preference store is written on every change and
/// read again only at the next run. One instance per run.
/// </summary>
public sealed class PPSave
{
    private static readonly RunLocal<PPSave?> s_instance = new(() => null);

    private readonly PreferenceStore _prefs;
    private readonly Log _log;
    private readonly UnlockableBuilding[] _allUBuildings;
    private readonly Dictionary<int, bool> _playerUBuildings = new();
    private readonly Dictionary<int, bool> _enemiesUBuildings = new();
    private readonly Dictionary<int, int> _cashedPBL = new();
    private readonly Dictionary<int, int> _cashedEBL = new();
    private readonly Dictionary<int, string> _playerLevelKeys = new();
    private readonly Dictionary<int, string> _enemiesLevelKeys = new();
    // PERF: the stage generator picks random unlocked buildings by index many times per stage.
    private readonly List<UnlockableBuilding> _cashedPUB = new();
    private readonly List<UnlockableBuilding> _cashedEUB = new();
    private bool _onChangeDebug;

    private PPSave(UnlockableBuilding[] unlockOrder, PreferenceStore prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
        _onChangeDebug = prefs.GetInt(SaveKeys.SaveDebug) > 0;
        _allUBuildings = unlockOrder;
        int level = prefs.GetInt(SaveKeys.Level);

        for (int k = 0; k < unlockOrder.Length; k++)
        {
            UnlockableBuilding building = unlockOrder[k];
            int id = building.UnicUnlockableIdentificator;
            if (_playerUBuildings.ContainsKey(id))
            {
                UnlockableBuilding first = unlockOrder.First(b => b.UnicUnlockableIdentificator == id);
                throw new InvalidOperationException(
                    $"The unlock order holds two buildings with the identifier {id}: '{first.AssetName}' and '{building.AssetName}'.");
            }
            bool player = prefs.GetInt(SaveKeys.PlayerUnlocked(id)) > 0;
            bool enemies = prefs.GetInt(SaveKeys.EnemiesUnlocked(id)) > 0 || k < level || player;
            _playerUBuildings.Add(id, player);
            _enemiesUBuildings.Add(id, enemies);
            // The enemies always own what the player owns.
            if (player)
                prefs.SetInt(SaveKeys.EnemiesUnlocked(id), 1);
        }

        CalculateCashedList(Personality.Player);
        CalculateCashedList(Personality.Enemies);
    }

    /// <summary>Raised at the end of <see cref="Clear"/>.</summary>
    public event Action? OnSaveClear;

    public IReadOnlyList<UnlockableBuilding> UnlockOrder => _allUBuildings;

    /// <summary>The number of buildings the enemies own and the player does not.</summary>
    public int AbsUnlockedCountDifference =>
        _allUBuildings.Count(b => _enemiesUBuildings[b.UnicUnlockableIdentificator] && !_playerUBuildings[b.UnicUnlockableIdentificator]);

    /// <summary>The building the player is offered next: the one at the position of the completed-level count.</summary>
    public UnlockableBuilding? NextToUnlock
    {
        get
        {
            int level = _prefs.GetInt(SaveKeys.Level);
            return level >= 0 && level < _allUBuildings.Length ? _allUBuildings[level] : null;
        }
    }

    /// <summary>The store of this run, created from <paramref name="unlockOrder"/> on the first call; later calls ignore the argument.</summary>
    public static PPSave Instance(UnlockableBuilding[] unlockOrder)
    {
        PPSave? instance = s_instance.Value;
        if (instance == null)
        {
            Platform platform = Platform.Current;
            instance = new PPSave(unlockOrder, platform.Prefs, platform.Log);
            s_instance.Value = instance;
        }
        return instance;
    }

    public static void SetDebugMode(bool state)
    {
        PPSave instance = s_instance.Value
            ?? throw new InvalidOperationException("The progress store has not been created in this run yet.");
        instance._onChangeDebug = state;
        instance._log.Debug(state ? "Save debug enabled" : "Save debug disabled");
    }

    public void UnlockBuilding(Personality personality, UnlockableBuilding building, bool saveManuallyAfterOperation)
    {
        if (personality is Personality.Player or Personality.All)
            UnlockSide(building, _playerUBuildings, SaveKeys.PlayerUnlocked, SaveKeys.PlayerLevel, _cashedPUB, _cashedPBL);
        if (personality is Personality.Enemies or Personality.All)
            UnlockSide(building, _enemiesUBuildings, SaveKeys.EnemiesUnlocked, SaveKeys.EnemiesLevel, _cashedEUB, _cashedEBL);
        if (_onChangeDebug)
            _log.Debug($"{personality} unlock {building.AssetName}");
        if (saveManuallyAfterOperation)
            Save();
    }

    /// <summary>Unlocks each building without flushing, then flushes once.</summary>
    public void UnlockBuildings(Personality personality, IEnumerable<UnlockableBuilding> buildings)
    {
        foreach (UnlockableBuilding building in buildings)
            UnlockBuilding(personality, building, false);
        Save();
    }

    public void LevelupBuilding(Personality personality, UnlockableBuilding building, out int currentPBuildingLevel, out int currentEBuildingLevel, bool saveManuallyAfterOperation)
    {
        currentPBuildingLevel = 0;
        currentEBuildingLevel = 0;
        if (personality is Personality.Player or Personality.All)
            currentPBuildingLevel = LevelupSide(Personality.Player, building, _cashedPBL, SaveKeys.PlayerLevel);
        if (personality is Personality.Enemies or Personality.All)
            currentEBuildingLevel = LevelupSide(Personality.Enemies, building, _cashedEBL, SaveKeys.EnemiesLevel);
        if (saveManuallyAfterOperation)
            Save();
    }

    /// <summary>The side's upgrade level of the building, 0 when it has none; read from the preference store at most once per run.</summary>
    public int GetBUpgradeLevel(Personality personality, UnlockableBuilding building)
    {
        RefuseAll(personality, "Can't return statement for Personality.All, choose another category.");
        Dictionary<int, int> cache = personality == Personality.Player ? _cashedPBL : _cashedEBL;
        int id = building.UnicUnlockableIdentificator;
        if (cache.TryGetValue(id, out int level))
            return level;
        // PERF: a building never unlocked has no level in the store and is read again each time (the tower menu
        // asks for every card each frame): its key is made once.
        Dictionary<int, string> keys = personality == Personality.Player ? _playerLevelKeys : _enemiesLevelKeys;
        if (!keys.TryGetValue(id, out string? key))
            keys[id] = key = personality == Personality.Player ? SaveKeys.PlayerLevel(id) : SaveKeys.EnemiesLevel(id);
        if (!_prefs.HasKey(key))
            return 0;
        level = _prefs.GetInt(key);
        cache[id] = level;
        return level;
    }

    /// <summary>Promises the building to the side after <paramref name="delay"/> stage passes (at the first pass when 0 or less).</summary>
    public void UnlockBuildingWithDelay(Personality personality, int buildingId, int delay)
    {
        if (personality is Personality.Player or Personality.All)
            _prefs.SetInt(SaveKeys.PlayerUnlockDelay(buildingId), delay);
        if (personality is Personality.Enemies or Personality.All)
            _prefs.SetInt(SaveKeys.EnemiesUnlockDelay(buildingId), delay);
    }

    /// <summary>Counts every promised unlock down by one stage pass and carries out those that are due.</summary>
    public void OnStagePassed()
    {
        bool anyDelay = false;
        foreach (UnlockableBuilding building in _allUBuildings)
        {
            int id = building.UnicUnlockableIdentificator;
            anyDelay |= CountDown(SaveKeys.PlayerUnlockDelay(id), Personality.Player, id);
            anyDelay |= CountDown(SaveKeys.EnemiesUnlockDelay(id), Personality.Enemies, id);
        }
        if (anyDelay)
            Save();
    }

    /// <summary>Carries out every promised unlock of the side at once.</summary>
    public void UnlockAllDelayedBuildings(Personality personality)
    {
        bool removed = false;
        foreach (UnlockableBuilding building in _allUBuildings)
        {
            int id = building.UnicUnlockableIdentificator;
            switch (personality)
            {
                case Personality.Player:
                    removed |= UnlockDelayed(SaveKeys.PlayerUnlockDelay(id), Personality.Player, building);
                    break;
                case Personality.Enemies:
                    removed |= UnlockDelayed(SaveKeys.EnemiesUnlockDelay(id), Personality.Enemies, building);
                    break;
                case Personality.All:
                    removed |= UnlockDelayed(SaveKeys.PlayerUnlockDelay(id), Personality.All, building);
                    removed |= UnlockDelayed(SaveKeys.EnemiesUnlockDelay(id), Personality.All, building);
                    break;
            }
        }
        if (removed)
            Save();
    }

    /// <summary>Takes the building from the side; its level keys are removed, or set to 0 when <paramref name="clearPPValues"/> is false.</summary>
    public void LockBuilding(Personality personality, UnlockableBuilding building, bool clearPPValues, bool saveManuallyAfterOperation)
    {
        if (personality is Personality.Player or Personality.All)
            LockSide(building, clearPPValues, _playerUBuildings, SaveKeys.PlayerUnlocked, SaveKeys.PlayerLevel, _cashedPUB, _cashedPBL);
        if (personality is Personality.Enemies or Personality.All)
            LockSide(building, clearPPValues, _enemiesUBuildings, SaveKeys.EnemiesUnlocked, SaveKeys.EnemiesLevel, _cashedEUB, _cashedEBL);
        if (_onChangeDebug)
            _log.Debug($"{personality} lock {building.AssetName}");
        if (saveManuallyAfterOperation)
            Save();
    }

    /// <summary>Locks each building without flushing, then flushes once.</summary>
    public void LockBuildings(Personality personality, IEnumerable<UnlockableBuilding> buildings, bool clearPPValues)
    {
        foreach (UnlockableBuilding building in buildings)
            LockBuilding(personality, building, clearPPValues, false);
        Save();
    }

    public int GetUnlockedCount(Personality personality)
    {
        RefuseAll(personality, "Can't return count of unlocked buildings for Personality.All, choose another category.");
        return CashedList(personality).Count;
    }

    /// <summary>The side's unlocked buildings: the store's own list, to read and never to change.</summary>
    public IReadOnlyList<UnlockableBuilding> GetUnlocked(Personality personality)
    {
        RefuseAll(personality, "Can't return unlocked buildings list for Personality.All, choose another category.");
        return CashedList(personality);
    }

    public int GetLockedCount(Personality personality)
    {
        RefuseAll(personality, "Can't return count of locked buildings for Personality.All, choose another category.");
        return _allUBuildings.Length - CashedList(personality).Count;
    }

    public int GetAllUBCount() => _allUBuildings.Length;

    public bool IsUnlocked(Personality personality, UnlockableBuilding building)
    {
        RefuseAll(personality, "Can't return statement for Personality.All, choose another category.");
        return Flags(personality).GetValueOrDefault(building.UnicUnlockableIdentificator);
    }

    public UnlockableBuilding? GetBuildingById(int id) => _allUBuildings.FirstOrDefault(b => b.UnicUnlockableIdentificator == id);

    /// <summary>Resets all building progress: promised unlocks, flags and levels of both sides.</summary>
    public void Clear()
    {
        UnlockableBuilding[] copy = _allUBuildings.ToArray();
        UnlockAllDelayedBuildings(Personality.All);
        LockBuildings(Personality.All, copy, clearPPValues: true);
        _cashedPUB.Clear();
        _cashedEUB.Clear();
        _cashedPBL.Clear();
        _cashedEBL.Clear();
        OnSaveClear?.Invoke();
    }

    /// <summary>Flushes the preference store to the disk.</summary>
    public void Save() => _prefs.Flush();

    public void ShowCashedInConsole()
    {
        _log.Debug(ListText("Player", _cashedPUB));
        _log.Debug(ListText("Enemies", _cashedEUB));
    }

    internal void CalculateCashedList(Personality personality)
    {
        RefuseAll(personality, "Can't cash unlocked buildings list for Personality.All, choose another category.");
        List<UnlockableBuilding> list = CashedList(personality);
        Dictionary<int, bool> flags = Flags(personality);
        list.Clear();
        list.AddRange(_allUBuildings.Where(b => flags[b.UnicUnlockableIdentificator]));
    }

    // Unlock and lock write the level through the level cache as well as to the store: a level cached
    // before a lock would otherwise outlive a re-unlock, show on the card and be the base of the next upgrade.
    private void UnlockSide(UnlockableBuilding building, Dictionary<int, bool> flags, Func<int, string> flagKey, Func<int, string> levelKey,
        List<UnlockableBuilding> cashed, Dictionary<int, int> levels)
    {
        int id = building.UnicUnlockableIdentificator;
        if (flags.GetValueOrDefault(id))
            return;
        flags[id] = true;
        _prefs.SetInt(flagKey(id), 1);
        _prefs.SetInt(levelKey(id), 1);
        levels[id] = 1;
        if (!cashed.Contains(building))
            cashed.Add(building);
    }

    private void LockSide(UnlockableBuilding building, bool clearPPValues, Dictionary<int, bool> flags, Func<int, string> flagKey, Func<int, string> levelKey,
        List<UnlockableBuilding> cashed, Dictionary<int, int> levels)
    {
        int id = building.UnicUnlockableIdentificator;
        flags[id] = false;
        levels[id] = 0;
        if (clearPPValues)
        {
            _prefs.DeleteKey(flagKey(id));
            _prefs.DeleteKey(levelKey(id));
        }
        else
        {
            _prefs.SetInt(flagKey(id), 0);
            _prefs.SetInt(levelKey(id), 0);
        }
        cashed.Remove(building);
    }

    private int LevelupSide(Personality side, UnlockableBuilding building, Dictionary<int, int> cache, Func<int, string> levelKey)
    {
        int id = building.UnicUnlockableIdentificator;
        int next = GetBUpgradeLevel(side, building) + 1;
        cache[id] = next;
        _prefs.SetInt(levelKey(id), next);
        if (_onChangeDebug)
            _log.Debug($"{side} upgrade {building.AssetName} to level {next}");
        return next;
    }

    private bool CountDown(string delayKey, Personality side, int id)
    {
        if (!_prefs.HasKey(delayKey))
            return false;
        int left = _prefs.GetInt(delayKey);
        if (left <= 1)
        {
            _prefs.DeleteKey(delayKey);
            UnlockableBuilding building = GetBuildingById(id)!;
            UnlockBuilding(side, building, false);
        }
        else
        {
            _prefs.SetInt(delayKey, left - 1);
        }
        return true;
    }

    private bool UnlockDelayed(string delayKey, Personality unlockFor, UnlockableBuilding building)
    {
        if (!_prefs.HasKey(delayKey))
            return false;
        _prefs.DeleteKey(delayKey);
        UnlockBuilding(unlockFor, building, false);
        return true;
    }

    private List<UnlockableBuilding> CashedList(Personality personality) => personality switch
    {
        Personality.Player => _cashedPUB,
        Personality.Enemies => _cashedEUB,
        _ => throw NotASide(personality),
    };

    private Dictionary<int, bool> Flags(Personality personality) => personality switch
    {
        Personality.Player => _playerUBuildings,
        Personality.Enemies => _enemiesUBuildings,
        _ => throw NotASide(personality),
    };

    private static void RefuseAll(Personality personality, string message)
    {
        // The message stands alone, as players and tools read it: no parameter name appended.
        if (personality == Personality.All)
            throw new ArgumentException(message);
        if (personality is not (Personality.Player or Personality.Enemies))
            throw NotASide(personality);
    }

    private static ArgumentOutOfRangeException NotASide(Personality personality) =>
        new(nameof(personality), personality, "The personality must be the player or the enemies.");

    private static string ListText(string side, List<UnlockableBuilding> buildings)
    {
        var text = new StringBuilder($"{side} unlock list[{buildings.Count}]: \n");
        foreach (UnlockableBuilding building in buildings)
            text.Append(building.AssetName).Append('\n');
        return text.ToString();
    }
}
