using ZEL.Core;
using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>
/// The weapon rack: while joined it adds its boost to the ship's pooled damage modifier. A raise or reset of
/// the boost reaches the modifier at once, and a disconnect takes the boost back, so a revived ship does not
/// count it twice.
/// </summary>
public class WeaponarySpec : SpecBehaviour
{
    private readonly ModifierShare _share = new(ModifierShare.Kind.Damage);
    private float _defaultDamageBoost;

    public float RaftDamageBoost = 0.1f;

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        _share.Connect(_ship!.GetSystem<IUpgradable>(), RaftDamageBoost);
    }

    public override void OnRaftDisconnect()
    {
        _share.Disconnect();
        base.OnRaftDisconnect();
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        _defaultDamageBoost = RaftDamageBoost;
        RaftDamageBoost = UpgradeFormula.Raised(RaftDamageBoost, upgradeLevel, multiplier);
        _share.Change(RaftDamageBoost);
    }

    public override void ReturnToDefaultStats()
    {
        RaftDamageBoost = _defaultDamageBoost;
        _share.Change(RaftDamageBoost);
    }
}
