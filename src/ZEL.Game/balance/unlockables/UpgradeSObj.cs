/*
 * Keeps the cards in an array whose positions serve as building indexes.
 */
namespace ZEL.Balance.Unlockables;

/// <summary>The building-info cards, one per building.</summary>
public sealed class UpgradeSObj(UpgradeTowerCard[] cards)
{
    public UpgradeTowerCard[] cards { get; } = cards;

    public int GetIdByReference(UnlockableBuilding bRef)
    {
        // Compares identifiers, not object references; the first match wins, and a building
        // without a card throws.
        int index = Array.FindIndex(cards, c => c.ReferenceBuilding.UnicUnlockableIdentificator == bRef.UnicUnlockableIdentificator);
        return index >= 0 ? index : throw new InvalidOperationException($"No {bRef.Name} founded in library!");
    }
}
