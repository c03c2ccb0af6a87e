/*
 * Runs the hat shop on top of the base class, which keeps the ships and asks for ads. The worn hat
 * id lives in the platform's Lists store, and each hat's unlock is kept through its button. A
 * choice goes through UseHat, which either wears the hat at once by SetSkin or waits for the ad
 * reward and then does so. SetSkin stores the id, repaints the living ships and moves the worn
 * marker.
 */
using ZEL.Core;
using ZEL.Engine;
using ZEL.Skins;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>The hat shop: every soldier of the player's ships wears the chosen hat; hat 0 is free, the crown is always available, the others unlock for an ad.</summary>
public class HatUnitSkinManager : SkinShopManager
{
    public const int CROWN_ID = 7;
    public const string UnlockPlacement = "buy_unit_hat_skin";

    public StartScreen? _menu;

    public SkinButtonData[] Buttons = [];

    /// <summary>
    /// The count is raised to at least 1, so hat 0 stays a possible choice while there are no
    /// buttons.
    /// </summary>
    private int Worn => StoredChoice.Pick(Platform.Lists.GetInt(PlayerHatSkin.UsedHatKey, 0), Math.Max(1, Buttons.Length), PlayerHatSkin.UsedHatKey, "hats", Log);

    protected override void OnStart()
    {
        // Hat 0 must be unlocked before UseHat runs below, or wearing it would ask for an ad.
        if (Buttons.Length > 0)
            Buttons[0].IsUnlocked = true;
        UpdateStatus();
        if (_menu?.Player is { } player)
            AddPlayerForSkinChanging(player);
        UseHat(Worn, null, null);
    }

    public void UpdateStatus()
    {
        for (int i = 0; i < Buttons.Length; i++)
            Buttons[i].LockUseButton?.SetActive(i != CROWN_ID && !Buttons[i].IsUnlocked);
    }

    public override void AddPlayerForSkinChanging(Ship ship)
    {
        (_players ??= new List<Ship>()).Add(ship);
        SetSkinForPlayer(ship, Worn);
    }

    protected override void SetSkinForPlayer(Ship ship, int id)
    {
        if (!ship.HasSystem<SkinSystem>())
            return;
        SkinSystem skin = SkinSystem.GetSkin(ship);
        skin.UsedHatId = id;
        skin.Paint();
    }

    public void UseHat(int id, Action? onSuccess, Action? onClose)
    {
        // With 8 buttons the ids 0 to 7 pass; others return without calling either callback.
        if (id < 0 || id >= Buttons.Length)
            return;
        if (id == CROWN_ID || Buttons[id].IsUnlocked)
        {
            SetSkin(id, onSuccess);
            return;
        }
        RequestAd(UnlockPlacement, () =>
        {
            // The unlock is stored first because the nested UseHat checks it again and would
            // otherwise request another ad. That call gets null, so onSuccess runs once, at the
            // end.
            Buttons[id].IsUnlocked = true;
            UpdateStatus();
            UseHat(id, null, null);
            SkinsCounter.RaiseSkinBuy();
            onSuccess?.Invoke();
        }, onClose);
    }

    public void SetSkin(int id, Action? callback)
    {
        Platform.Lists.SetInt(PlayerHatSkin.UsedHatKey, id);
        SetSkinForAllPlayers(id);
        for (int i = 0; i < Buttons.Length; i++)
            Buttons[i].ShowUseButton?.SetActive(i == id);
        callback?.Invoke();
    }

    public void TryBuyCrown() => UseHat(CROWN_ID, null, null);

    public void UseHatFromShop(int id) => UseHat(id, null, null);

    public override bool TrySetSkin(int id, Action? onSuccess, Action? onClose)
    {
        if (id < 0 || id >= Buttons.Length)
            return false;
        // True means the id exists, not that the hat is worn: an ad may still be pending.
        UseHat(id, onSuccess, onClose);
        return true;
    }

    public override void GetLockedSkinsNonAlloc(ref List<int> list)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            // The crown is in neither list, as it needs no unlock. Ids are appended, so the caller
            // must clear the list.
            if (i != CROWN_ID && !Buttons[i].IsUnlocked)
                list.Add(i);
        }
    }

    public override void GetUnlockedSkinsNonAlloc(ref List<int> list)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (i != CROWN_ID && Buttons[i].IsUnlocked)
                list.Add(i);
        }
    }

    /// <summary>Finds each button's markers among its children: 1 the worn marker, 2 the lock.</summary>
    public void FixButtons()
    {
        foreach (SkinButtonData data in Buttons)
        {
            // Child 2 is read below, so three children are needed.
            if (data.MainButton is not { } button || button.Transform.ChildCount < 3)
                continue;
            data.ShowUseButton = button.Transform.GetChild(1).SceneObject;
            data.LockUseButton = button.Transform.GetChild(2).SceneObject;
        }
    }
}
