using ZEL.Upgrades;

namespace ZEL.TileSpecialization;

/// <summary>
/// A tile's part of one of its ship's pooled modifiers: what it has added is remembered, so a change of the
/// tile's boost moves the modifier by the difference and a disconnect takes exactly that part back.
/// </summary>
internal sealed class ModifierShare(ModifierShare.Kind kind)
{
    public enum Kind
    {
        Healty,
        Damage,
    }

    private IUpgradable? _stats;
    private float _added;

    public void Connect(IUpgradable stats, float boost)
    {
        Disconnect();
        _stats = stats;
        Change(boost);
    }

    public void Change(float boost)
    {
        if (_stats == null)
            return;
        Add(boost - _added);
        _added = boost;
    }

    public void Disconnect()
    {
        if (_stats == null)
            return;
        Add(-_added);
        _added = 0f;
        _stats = null;
    }

    private void Add(float amount)
    {
        if (kind == Kind.Healty)
            _stats!.HealtyMod += amount;
        else
            _stats!.DamageMod += amount;
    }
}
