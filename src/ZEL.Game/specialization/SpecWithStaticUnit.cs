using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>
/// A tile that carries a fixed gun: on connect the gun joins the ship's units and stands on this very raft.
/// A gun that died with a beaten ship is brought back when its raft is connected again (the ship revived,
/// or the raft picked up by another ship), so a gun tile never stays empty. The gun joins the ship's pool
/// before it is raised, so the raise is added to the pool too: the pool holds the scores the gun has.
/// </summary>
public class SpecWithStaticUnit : SpecBehaviour
{
    private float _defaultHealty;
    private float _defaultDamage;

    /// <summary>The gun of this tile.</summary>
    public StaticUnit? StaticInf;

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        if (StaticInf == null)
            return;
        UnitSystem units = _ship!.GetSystem<UnitSystem>();
        if (units.Units.Contains(StaticInf))
            return;
        if (StaticInf.healty <= 0f)
            StaticInf.Rearm();
        Raft ownRaft = GetComponent<Raft>() ?? throw new InvalidOperationException($"The gun tile '{Name}' sits on no raft.");
        StaticInf.TryConnectTo(units, ownRaft, true);
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        StaticUnit gun = Gun;
        _defaultHealty = gun.HealtyScore;
        _defaultDamage = gun.DamageScore;
        gun.HealtyScore = UpgradeFormula.Raised(gun.HealtyScore, upgradeLevel, multiplier);
        gun.DamageScore = UpgradeFormula.Raised(gun.DamageScore, upgradeLevel, multiplier);
        if (_ship != null && _ship.HasSystem<IUpgradable>() && _ship.GetSystem<UnitSystem>().Units.Contains(gun))
        {
            IUpgradable pool = _ship.GetSystem<IUpgradable>();
            pool.Healty += (gun.HealtyScore - _defaultHealty) * pool.HealtyMod;
            pool.Damage += (gun.DamageScore - _defaultDamage) * pool.DamageMod;
        }
    }

    public override void ReturnToDefaultStats()
    {
        StaticUnit gun = Gun;
        gun.HealtyScore = _defaultHealty;
        if (gun.healty > _defaultHealty)
            gun.healty = _defaultHealty;
        gun.DamageScore = _defaultDamage;
        if (gun.Damage > _defaultDamage)
            gun.Damage = _defaultDamage;
    }

    private StaticUnit Gun => StaticInf ?? throw new InvalidOperationException($"The gun tile '{Name}' has no gun.");
}
