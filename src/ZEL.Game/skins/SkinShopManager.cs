using ZEL.Core;
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>
/// A shop of one kind of look (raft shapes, hats): it dresses every registered ship in the worn look,
/// and unlocks a locked one for a rewarded ad.
/// </summary>
public abstract class SkinShopManager : Component
{
    protected List<Ship>? _players;

    /// <summary>Wears look <paramref name="id"/>, unlocking it for an ad first when it is locked; false when there is no such look.</summary>
    public abstract bool TrySetSkin(int id, Action? onSuccess, Action? onClose);

    public abstract void GetLockedSkinsNonAlloc(ref List<int> list);

    public abstract void GetUnlockedSkinsNonAlloc(ref List<int> list);

    protected abstract void SetSkinForPlayer(Ship ship, int skinIndex);

    public abstract void AddPlayerForSkinChanging(Ship ship);

    public void SetSkinForAllPlayers(int skinIndex)
    {
        if (_players == null)
            return;
        foreach (Ship ship in _players)
        {
            if (ship.IsAlive())
                SetSkinForPlayer(ship, skinIndex);
        }
    }

    protected void RequestAd(string placement, Action onReward, Action? onClose) => RewardedUnlock.Request(Platform, placement, onReward, onClose);
}
