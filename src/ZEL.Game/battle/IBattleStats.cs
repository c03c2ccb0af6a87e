using ZEL.Core;

namespace ZEL.Battle;

/// <summary>A ship's pooled health and damage, as its enemies drain and read them.</summary>
public interface IBattleStats : IShipSystem
{
    float Healty { get; set; }

    float Damage { get; set; }

    bool IsAlive { get; }
}
