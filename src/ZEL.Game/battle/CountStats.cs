using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Upgrades;
using ZEL.Utility;

namespace ZEL.Battle;

/// <summary>
/// The ship fighting as a pool: its health and damage are the sums over its units, scaled by the upgrade
/// factors. Lost health piles up, and each time the pile exceeds the next victim's share that unit dies.
/// </summary>
public class CountStats : AbstractShipSystem, IBattleStats, IUpgradable, IDisableSystem, IUpdateableSystem
{
    /// <summary>Units this strong or weaker are preferred as the next victim.</summary>
    private const float c_weakUnitHealty = 6f;

    /// <summary>Extra draws made to find a weak victim.</summary>
    private const int c_victimRedraws = 3;

    private UnitSystem? _unitSystem;
    private Ship? _ship;
    private float _healtyDelta;
    private Unit? _lastUnit;
    private ShipDisplayer? _displayer;

    /// <summary>The pool's health before the factor.</summary>
    public float HealtyRawData;

    /// <summary>The pool's damage before the factor.</summary>
    public float DamageRawData;

    public float HealtyMod { get; set; } = 1f;

    public float DamageMod { get; set; } = 1f;

    /// <summary>Health lost since the last unit died.</summary>
    internal float HealtyDelta => _healtyDelta;

    /// <summary>The unit that dies next, once it is known.</summary>
    internal Unit? NextVictim => _lastUnit;

    public bool IsAlive => Healty > 0f && Units.Count > 0;

    /// <summary>Lowering it piles the loss up against the next victim; at most one unit dies per change.</summary>
    public float Healty
    {
        get => HealtyRawData * HealtyMod;
        set
        {
            float oldRaw = HealtyRawData;
            float newRaw = HealtyRawData + (value - HealtyRawData * HealtyMod) / HealtyMod;
            if (oldRaw > newRaw)
                LoseHealty(oldRaw - newRaw);
            HealtyRawData = newRaw;
        }
    }

    public float Damage
    {
        get => DamageRawData * DamageMod;
        set => DamageRawData += (value - DamageRawData * DamageMod) / DamageMod;
    }

    private List<Unit> Units => (_unitSystem ?? throw new InvalidOperationException("The pooled statistics have not been initialised.")).Units;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
        _unitSystem = ship.GetSystem<UnitSystem>();
        HealtyMod = MathF.Max(HealtyMod, 1f);
        DamageMod = MathF.Max(DamageMod, 1f);
    }

    /// <summary>The ship's label shows the pool; the label joins the ship after the pool, so it is looked up until found.</summary>
    public void SystemUpdateAction()
    {
        if (_displayer == null)
        {
            if (!_ship!.HasSystem<ShipDisplayer>())
                return;
            _displayer = _ship.GetSystem<ShipDisplayer>();
        }
        _displayer.HealtyData = Healty;
        _displayer.DamageData = Damage;
    }

    public void UnitConnect(Unit unit, Raft raft)
    {
        HealtyRawData += unit.HealtyScore;
        DamageRawData += unit.DamageScore;
        // Every hit goes through the pool: a soldier's own shots deal nothing.
        unit.Damage = 0f;
        _lastUnit ??= unit;
    }

    /// <summary>Refills the pool from the units the ship has now.</summary>
    public void Heal() => HealtyRawData = Units.Sum(u => u.HealtyScore);

    public void DisableShip()
    {
        List<Unit> units = Units;
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (i < units.Count)
                units[i].Healty = 0f;
        }
        HealtyRawData = 0f;
        DamageRawData = 0f;
        _healtyDelta = 0f;
        // A revived ship chooses its next victim afresh among the units it has then.
        _lastUnit = null;
    }

    private void LoseHealty(float loss)
    {
        _healtyDelta += loss;
        // The victim may have died some other way, or left with a ship that was beaten and revived.
        if (_lastUnit == null || !Units.Contains(_lastUnit))
            _lastUnit = ChooseVictim();
        if (_lastUnit == null || _healtyDelta <= _lastUnit.HealtyScore)
            return;
        Unit victim = _lastUnit;
        victim.Healty = 0f;
        DamageRawData -= victim.DamageScore;
        _healtyDelta = 0f;
        _lastUnit = ChooseVictim();
    }

    /// <summary>A random living unit, weak ones preferred; none when the ship has no units left.</summary>
    private Unit? ChooseVictim()
    {
        List<Unit> units = Units;
        if (units.Count == 0)
            return null;
        GameRandom random = _ship!.Random;
        Unit victim = units[random.Range(0, units.Count)];
        for (int i = 0; i < c_victimRedraws && victim.HealtyScore > c_weakUnitHealty; i++)
            victim = units[random.Range(0, units.Count)];
        return victim;
    }
}
