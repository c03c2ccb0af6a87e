using ZEL.Core;
using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>
/// The medicine tile: while joined it adds its boost to the ship's pooled health modifier. A raise or reset
/// of the boost reaches the modifier at once, and a disconnect takes the boost back.
/// </summary>
public class MedicineSpec : SpecBehaviour
{
    private readonly ModifierShare _share = new(ModifierShare.Kind.Healty);
    private float _defaultHealthBoost;

    public float RaftHealthBoost = 0.1f;

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        _share.Connect(_ship!.GetSystem<IUpgradable>(), RaftHealthBoost);
    }

    public override void OnRaftDisconnect()
    {
        _share.Disconnect();
        base.OnRaftDisconnect();
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        _defaultHealthBoost = RaftHealthBoost;
        RaftHealthBoost = UpgradeFormula.Raised(RaftHealthBoost, upgradeLevel, multiplier);
        _share.Change(RaftHealthBoost);
    }

    public override void ReturnToDefaultStats()
    {
        RaftHealthBoost = _defaultHealthBoost;
        _share.Change(RaftHealthBoost);
    }
}
