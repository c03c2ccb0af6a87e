/*
 * Sorts a fixed array of unlockables into unlocked and locked by asking the mask, which holds the
 * saved state. A successful unlock, by index, identifier or instance, ends in TryUnlockMember, and
 * locking one member ends in Lock; both change the mask and the two ready lists together. The
 * ready lists are built from the mask on first need, so a mask changed from outside is not seen by
 * lists already built until CalculateCashedLists runs again.
 */
using ZEL.Engine;

namespace ZEL.Balance.Unlockables;

/// <summary>
/// A list of unlockable assets whose unlocked members are recorded in a mask. The unlocked and the
/// still-locked members are also kept as ready lists, built on first need.
/// </summary>
public sealed class UnlockablesList(UnlockableBase[] unlockables, UnlockMask unlockMask)
{
    private List<UnlockableBase>? _cashedLockedYet;
    private List<UnlockableBase>? _cashedUnlocked;

    public UnlockableBase[] Unlockables { get; } = unlockables;

    public int Length => Unlockables.Length;

    /// <summary>
    /// Hands out the live list, not a copy: a later unlock or lock changes it, so loop over
    /// UnlockedAsArray when the loop itself locks members.
    /// </summary>
    public IReadOnlyList<UnlockableBase> Unlocked => CashedUnlocked;

    public IReadOnlyList<UnlockableBase> LockedYet => CashedLockedYet;

    public UnlockableBase[] UnlockedAsArray => CashedUnlocked.ToArray();

    public UnlockableBase[] LockedYetAsArray => CashedLockedYet.ToArray();

    private List<UnlockableBase> CashedUnlocked
    {
        get
        {
            if (_cashedUnlocked == null)
                CalculateCashedLists();
            return _cashedUnlocked!;
        }
    }

    private List<UnlockableBase> CashedLockedYet
    {
        get
        {
            if (_cashedLockedYet == null)
                CalculateCashedLists();
            return _cashedLockedYet!;
        }
    }

    /// <summary>
    /// Replaces both lists with new ones in array order; members unlocked later are appended at the
    /// end instead.
    /// </summary>
    public void CalculateCashedLists()
    {
        _cashedUnlocked = new List<UnlockableBase>(Unlockables.Length);
        _cashedLockedYet = new List<UnlockableBase>(Unlockables.Length);
        foreach (UnlockableBase unlockable in Unlockables)
            (unlockMask.Contains(unlockable.UnicUnlockableIdentificator) ? _cashedUnlocked : _cashedLockedYet).Add(unlockable);
    }

    public bool Contains(UnlockableBase unlockable) => GetUnlockableByIdentificator(unlockable.UnicUnlockableIdentificator) != null;

    public UnlockableBase? GetUnlockableByIdentificator(int identificator) =>
        Array.Find(Unlockables, u => u.UnicUnlockableIdentificator == identificator);

    public bool IsUnlockedByIndex(int unlockableIndex) => unlockMask.Contains(Unlockables[unlockableIndex].UnicUnlockableIdentificator);

    /// <summary>
    /// Asks the mask alone, so an identifier that no member has still counts as unlocked until
    /// VerifyMaskForMissedData removes it.
    /// </summary>
    public bool IsUnlockedByIdentificator(int identificator) => unlockMask.Contains(identificator);

    public bool IsUnlockedByInstance(UnlockableBase unlockable) => unlockMask.Contains(unlockable.UnicUnlockableIdentificator);

    public bool TryUnlockByIndex<T>(int unlocableIndex, ref T unlocker, out UnlockableBase? unlocked) where T : Unlocker
    {
        unlocked = Unlockables[unlocableIndex];
        return TryUnlockMember(ref unlocker, ref unlocked);
    }

    public bool TryUnlockByIdentificator<T>(int unlocableIdentificator, ref T unlocker, out UnlockableBase? unlocked) where T : Unlocker
    {
        unlocked = GetUnlockableByIdentificator(unlocableIdentificator);
        return unlocked != null && TryUnlockMember(ref unlocker, ref unlocked);
    }

    public bool TryUnlockByInstance<T>(UnlockableBase unlockable, ref T unlocker) where T : Unlocker
    {
        UnlockableBase? member = unlockable;
        return Contains(unlockable) && TryUnlockMember(ref unlocker, ref member);
    }

    public void LockByIndex(int unlockableIndex) => Lock(Unlockables[unlockableIndex]);

    public void LockByIdentificator(int identificator)
    {
        UnlockableBase? member = GetUnlockableByIdentificator(identificator);
        if (member != null)
            Lock(member);
    }

    public void LockByInstance(UnlockableBase unlockable) => Lock(unlockable);

    public void ResetAllToLocked()
    {
        // The mask must be emptied first, because the rebuild sorts the members by it.
        unlockMask.ClearMask();
        CalculateCashedLists();
    }

    public void ResetAllToUnlocked()
    {
        Unlocker always = new AlwaysTrueUnlocker();
        for (int i = 0; i < Unlockables.Length; i++)
            TryUnlockByIndex(i, ref always, out _);
    }

    public UnlockableBase? GetRandomFromUnlocked(GameRandom random)
    {
        int count = CashedUnlocked.Count;
        return count == 0 ? null : CashedUnlocked[random.Range(0, count)];
    }

    public void SaveMaskToPP() => unlockMask.SaveMaskToPP();

    /// <summary>Takes out of the saved mask every identifier that no member of the list has any more.</summary>
    public void VerifyMaskForMissedData()
    {
        // Copied to a list because MarkAsLocked changes the mask, which must not happen while it
        // is enumerated. With members 1 and 2 and a mask of 1 and 5, only 5 is taken out; the
        // ready lists hold members only and need no change.
        List<int> stale = unlockMask.Where(id => GetUnlockableByIdentificator(id) == null).ToList();
        foreach (int id in stale)
            unlockMask.MarkAsLocked(id);
    }

    private bool TryUnlockMember<T>(ref T unlocker, ref UnlockableBase? member) where T : Unlocker
    {
        if (!member!.TryUnlock(ref unlocker))
        {
            // The callers pass their out parameter here, so a refused unlock hands back null.
            member = null;
            return false;
        }
        // If the ready lists are not built yet, the next line builds them from the mask just
        // marked, and the member is already among the unlocked; the Contains check then keeps it
        // from being added twice.
        unlockMask.MarkAsUnlocked(member.UnicUnlockableIdentificator);
        // A member unlocked twice stays once in the ready lists.
        CashedLockedYet.Remove(member);
        if (!CashedUnlocked.Contains(member))
            CashedUnlocked.Add(member);
        return true;
    }

    private void Lock(UnlockableBase member)
    {
        if (!CashedLockedYet.Contains(member))
            CashedLockedYet.Add(member);
        CashedUnlocked.Remove(member);
        unlockMask.MarkAsLocked(member.UnicUnlockableIdentificator);
    }
}
