using ZEL.Core;
using ZEL.Units;

namespace ZEL.Upgrades;

/// <summary>A ship's pooled health and damage with the factors through which deals, generators and bosses scale them.</summary>
public interface IUpgradable : IUnitSystem, IShipSystem
{
    float Healty { get; set; }

    float Damage { get; set; }

    float HealtyMod { get; set; }

    float DamageMod { get; set; }
}
