using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// The soldiers a camp made that vanished when they died, with the template each was copied from, kept to be
/// sent out again in place of new ones. A kept soldier goes out again only once its ship has let it go (as
/// a won battle does with its dead); one torn down with its ship is dropped.
/// </summary>
public sealed class SoldierPool(int capacity)
{
    private readonly List<(Template Template, Infantry Soldier)> _kept = new(capacity);

    public int Count => _kept.Count;

    public void Keep(Template template, Infantry soldier) => _kept.Add((template, soldier));

    /// <summary>A kept soldier of <paramref name="template"/> free to go out again, taken from the pool; null when there is none.</summary>
    public Infantry? Take(Template template)
    {
        for (int i = _kept.Count - 1; i >= 0; i--)
        {
            (Template kind, Infantry soldier) = _kept[i];
            if (soldier.IsDestroyed)
            {
                _kept.RemoveAt(i);
                continue;
            }
            if (kind != template || soldier.IsInit || soldier.SceneObject.ActiveSelf)
                continue;
            _kept.RemoveAt(i);
            return soldier;
        }
        return null;
    }
}
