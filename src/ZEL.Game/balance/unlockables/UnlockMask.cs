using System.Collections;

namespace ZEL.Balance.Unlockables;

/// <summary>
/// The persistent set of unlocked identifiers of one list, kept in the preference store under the mask's
/// name. It is read from the store on first use and written whole on every change.
/// </summary>
public sealed class UnlockMask(string name) : IEnumerable<int>
{
    private List<int> _mask = new();
    private bool _isPreloaded;

    public string Name { get; } = name;

    public bool Contains(int identificator)
    {
        EnsureLoaded();
        return _mask.Contains(identificator);
    }

    public void MarkAsUnlocked(int identificator)
    {
        EnsureLoaded();
        if (_mask.Contains(identificator))
            return;
        _mask.Add(identificator);
        SaveMaskToPP();
    }

    public void MarkAsLocked(int identificator)
    {
        EnsureLoaded();
        _mask.Remove(identificator);
        SaveMaskToPP();
    }

    /// <summary>Empties the mask in the store too, without reading what was there.</summary>
    public void ClearMask()
    {
        _mask.Clear();
        _isPreloaded = true;
        SaveMaskToPP();
    }

    public void PreloadDataFromLocalSave()
    {
        UnlockableEntities.DataSaver.loadMaskFromPP(out _mask, Name);
        _isPreloaded = true;
    }

    public void SaveMaskToPP() => UnlockableEntities.DataSaver.saveMaskToPP(_mask, Name);

    public IEnumerator<int> GetEnumerator()
    {
        EnsureLoaded();
        return _mask.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void EnsureLoaded()
    {
        if (!_isPreloaded)
            PreloadDataFromLocalSave();
    }
}
