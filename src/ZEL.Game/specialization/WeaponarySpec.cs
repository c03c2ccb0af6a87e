using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>The weapon rack: while joined it adds its boost to the ship's pooled damage modifier.</summary>
public class WeaponarySpec : PooledBoostSpec
{
    public float RaftDamageBoost = 0.1f;

    protected override float Boost
    {
        get => RaftDamageBoost;
        set => RaftDamageBoost = value;
    }

    protected override void AddToModifier(IUpgradable stats, float amount) => stats.DamageMod += amount;
}
