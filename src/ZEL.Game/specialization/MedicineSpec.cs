using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>The medicine tile: while joined it adds its boost to the ship's pooled health modifier.</summary>
public class MedicineSpec : PooledBoostSpec
{
    public float RaftHealthBoost = 0.1f;

    protected override float Boost
    {
        get => RaftHealthBoost;
        set => RaftHealthBoost = value;
    }

    protected override void AddToModifier(IUpgradable stats, float amount) => stats.HealtyMod += amount;
}
