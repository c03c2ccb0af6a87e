using ZEL.Core;
using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>
/// A tile that adds a boost to one of its ship's pooled modifiers while joined. What it has added is
/// remembered, so a raise or reset of the boost moves the modifier by the difference at once, and a
/// disconnect takes exactly that part back: a revived ship does not count the boost twice.
/// </summary>
public abstract class PooledBoostSpec : SpecBehaviour
{
    private IUpgradable? _stats;
    private float _added;
    private float _defaultBoost;

    /// <summary>The tile's boost, in the field the tile names it by.</summary>
    protected abstract float Boost { get; set; }

    /// <summary>Adds to the modifier this tile raises.</summary>
    protected abstract void AddToModifier(IUpgradable stats, float amount);

    public override void OnRaftConnect(Raft raft)
    {
        base.OnRaftConnect(raft);
        TakeBack();
        _stats = _ship!.GetSystem<IUpgradable>();
        Follow();
    }

    public override void OnRaftDisconnect()
    {
        TakeBack();
        base.OnRaftDisconnect();
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier)
    {
        _defaultBoost = Boost;
        Boost = UpgradeFormula.Raised(Boost, upgradeLevel, multiplier);
        Follow();
    }

    public override void ReturnToDefaultStats()
    {
        Boost = _defaultBoost;
        Follow();
    }

    private void Follow()
    {
        if (_stats == null)
            return;
        AddToModifier(_stats, Boost - _added);
        _added = Boost;
    }

    private void TakeBack()
    {
        if (_stats == null)
            return;
        AddToModifier(_stats, -_added);
        _added = 0f;
        _stats = null;
    }
}
