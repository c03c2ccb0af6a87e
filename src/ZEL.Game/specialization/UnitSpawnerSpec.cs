using System.Collections;
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Upgrades;
using ZEL.Utility;

namespace ZEL.TileSpecialization;

/// <summary>
/// The camp: while its ship is afloat and not fighting it adds a soldier every respawn period, as long as
/// the ship has a free slot and fewer of the camp's own soldiers live than its maximum. Battles pause it;
/// each battle end starts a full wait anew. Its soldiers that vanished when they died are sent out again
/// rather than copied anew.
/// </summary>
public class UnitSpawnerSpec : SpecBehaviour
{
    private readonly List<Unit> _unitsISpawn = new();
    // The template each of the living units was copied from, in the same order.
    private readonly List<Template> _spawnedFrom = new();
    private SoldierPool? _pool;
    private readonly Action<Unit> _onMyUnitDie;
    private WaitForSeconds? _respawnWait;
    private UnitSystem? _unitSystem;
    private IUpgradable? _shipUpgradable;
    private Routine? _respawn;
    private int _defaultMaxUnits;
    private int _wholeUnitContainersCount;
    private int _emptyUnitContainersCount;
    private Raft? _firstRaftWithEmptyContainer;

    public UnitSpawnerSpec() => _onMyUnitDie = OnMyUnitDie;

    /// <summary>The soldiers this camp makes, by weight.</summary>
    public Bag<Template> UnitsToSpawn = new();

    public int MaxUnitsCount = 2;

    /// <summary>Seconds between two soldiers; the wait is made once, at creation.</summary>
    public float RespawnTime = 10f;

    public IReadOnlyList<Unit> UnitsISpawn => _unitsISpawn;

    /// <summary>The camp's soldiers kept to be sent out again.</summary>
    public SoldierPool Pool => _pool ?? throw new InvalidOperationException($"The camp on '{Name}' has not been made yet.");

    protected override void OnCreate()
    {
        _respawnWait = new WaitForSeconds(RespawnTime);
        // The most that die at once are the most the camp has out.
        _pool = new SoldierPool(MaxUnitsCount);
    }

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        _unitSystem = _ship!.GetSystem<UnitSystem>();
        _shipUpgradable = _ship.GetSystem<IUpgradable>();
        StartProduction();
    }

    public override void OnRaftDisconnect()
    {
        base.OnRaftDisconnect();
        _unitSystem = null;
        StopProduction();
    }

    public override void OnBattleStart(BattleSystem self, BattleSystem enemy) => StopProduction();

    public override void OnBattleEnd(BattleSystem self, BattleSystem enemy) => StartProduction();

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        _defaultMaxUnits = MaxUnitsCount;
        MaxUnitsCount = UpgradeFormula.RaisedUnitCount(MaxUnitsCount, upgradeLevel, multiplier);
    }

    public override void ReturnToDefaultStats() => MaxUnitsCount = _defaultMaxUnits;

    /// <summary>The ship's slots in raft order: all of them, the empty ones, and the first raft with an empty one.</summary>
    public static void GetUnitContainersStat(Ship ship, out int whole, out int empty, out Raft? firstEmptyRaft)
    {
        whole = 0;
        empty = 0;
        firstEmptyRaft = null;
        foreach (Raft raft in ship.Rafts)
        {
            if (!raft.IsAlive())
                continue;
            whole += raft.Containers.Count;
            foreach (Container container in raft.Containers)
            {
                if (!container.IsEmpty)
                    continue;
                empty++;
                firstEmptyRaft ??= raft;
            }
        }
    }

    public void TryRespawn()
    {
        if (_unitsISpawn.Count >= MaxUnitsCount || _ship == null || _unitSystem == null)
            return;
        GetUnitContainersStat(_ship, out _wholeUnitContainersCount, out _emptyUnitContainersCount, out _firstRaftWithEmptyContainer);
        if (_emptyUnitContainersCount == 0 || _firstRaftWithEmptyContainer == null)
            return;
        Template? template = UnitsToSpawn.GetRandom(Platform);
        if (template == null)
            return;
        Unit unit = SendOut(template);
        unit.TryConnectTo(_unitSystem, _firstRaftWithEmptyContainer, true);
        _unitsISpawn.Add(unit);
        _spawnedFrom.Add(template);
        unit.OnDie += _onMyUnitDie;
    }

    /// <summary>A kept soldier of the template sent out again at the tile, or a new copy of it there.</summary>
    private Unit SendOut(Template template)
    {
        if (Pool.Take(template) is { } soldier)
        {
            soldier.Respawn(Transform.Position, Quaternion.Identity, Transform.Parent);
            return soldier;
        }
        SceneObject copy = Scene.Copy(template, Transform.Position, Quaternion.Identity, Transform.Parent);
        return copy.GetComponent<Unit>() ?? throw new InvalidOperationException($"The camp on '{Name}' made '{template.Name}', which is no unit.");
    }

    private void StartProduction()
    {
        StopProduction();
        if (_unitSystem != null && SceneObject.ActiveInHierarchy)
            _respawn = StartRoutine(RespawnRoutine());
    }

    private void StopProduction()
    {
        StopRoutine(_respawn);
        _respawn = null;
    }

    private IEnumerator RespawnRoutine()
    {
        while (true)
        {
            yield return _respawnWait;
            if (_shipUpgradable == null || _shipUpgradable.Healty <= 0f)
                yield break;
            if (!FunctionalMuted)
                TryRespawn();
        }
    }

    private void OnMyUnitDie(Unit unit)
    {
        unit.OnDie -= _onMyUnitDie;
        int index = _unitsISpawn.IndexOf(unit);
        if (index < 0)
            return;
        Template template = _spawnedFrom[index];
        _unitsISpawn.RemoveAt(index);
        _spawnedFrom.RemoveAt(index);
        // One that fell overboard swims on, for any ship to pick up.
        if (unit is Infantry soldier && !soldier.SceneObject.ActiveSelf)
            Pool.Keep(template, soldier);
    }
}
