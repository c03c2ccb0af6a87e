using ZEL.Balance.Unlockables;

namespace ZEL.Balance;

/// <summary>
/// A data asset that can be unlocked. Its identifier keys every saved record of it, so it must stay the
/// same from run to run and release to release: it is a fixed hash of the asset's name, written out here
/// because the runtime's own string hash changes with every process.
/// </summary>
public abstract class UnlockableBase : Unlocker.IUnlockParams
{
    private int cashedIdentificator;

    protected UnlockableBase(string assetName)
    {
        if (string.IsNullOrEmpty(assetName))
            throw new ArgumentException("An unlockable asset needs a name.", nameof(assetName));
        AssetName = assetName;
    }

    /// <summary>The asset's own name, from which the identifier is made.</summary>
    public string AssetName { get; }

    public int UnicUnlockableIdentificator
    {
        get
        {
            if (cashedIdentificator == 0)
                cashedIdentificator = NameHash(AssetName);
            return cashedIdentificator;
        }
    }

    /// <summary>Asks the unlocker about this asset; an unlocker that keeps a budget spends from it.</summary>
    public bool TryUnlock<T>(ref T unlocker) where T : Unlocker => unlocker.CheckUnlockPossibility(this);

    /// <summary>
    /// The classic 32-bit string hash: two interleaved "times 33, xor" accumulators over the UTF-16
    /// units, stopping at the end or at a NUL unit, mixed at the end.
    /// </summary>
    public static int NameHash(string name)
    {
        unchecked
        {
            int h1 = 5381;
            int h2 = 5381;
            for (int i = 0; ; i += 2)
            {
                if (i >= name.Length || name[i] == '\0')
                    break;
                h1 = (h1 * 33) ^ name[i];
                if (i + 1 >= name.Length || name[i + 1] == '\0')
                    break;
                h2 = (h2 * 33) ^ name[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    public override string ToString() => AssetName;
}
