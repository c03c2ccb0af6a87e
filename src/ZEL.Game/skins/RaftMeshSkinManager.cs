/*
 * Runs the raft shape shop, keeping the worn shape and one unlock flag per shape in the platform's
 * Prefs. At start it registers the menu's player ship, then SkinActivasion brings markers and
 * ships in line with the store. A later choice goes through ChangeSkin, which calls Wear directly
 * for an unlocked shape or from the ad's reward callback. Wear saves the shape, updates the
 * markers and repaints the living ships.
 */
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Skins;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>The raft shape shop: every raft tile of the player's ships takes the worn shape; shape 0 is free, the others unlock for an ad.</summary>
public class RaftMeshSkinManager : SkinShopManager
{
    public const string UnlockPlacement = "unlock_skin_ads";

    public SkinsInfo RaftMeshSkinInfo = new([]);

    public Skin[] _skinHolders = [];

    public StartScreen? _menu;

    /// <summary>
    /// A shape needs both a holder and a mesh: 5 holders and 3 meshes give 3 usable shapes.
    /// </summary>
    private int Count => Math.Min(_skinHolders.Length, RaftMeshSkinInfo.skinmesh.Length);

    private int Worn => StoredChoice.Pick(Platform.Prefs.GetInt(SaveKeys.ActiveSkinRaftMesh, 0), Math.Max(1, Count), SaveKeys.ActiveSkinRaftMesh, "raft shapes", Log);

    protected override void OnStart()
    {
        if (_menu?.Player is { } player)
            AddPlayerForSkinChanging(player);
        SkinActivasion();
    }

    public override void AddPlayerForSkinChanging(Ship ship)
    {
        (_players ??= new List<Ship>()).Add(ship);
        // A ship that joins late is dressed at once; later changes reach it through the base
        // class's list.
        SetSkinForPlayer(ship, Worn);
    }

    protected override void SetSkinForPlayer(Ship ship, int skinIndex)
    {
        // With no meshes even index 0 is refused here, and the ship keeps the shape it has.
        if (skinIndex < 0 || skinIndex >= RaftMeshSkinInfo.skinmesh.Length || !ship.HasSystem<SkinSystem>())
            return;
        SkinSystem skin = SkinSystem.GetSkin(ship);
        skin.RaftMesh = RaftMeshSkinInfo.skinmesh[skinIndex];
        skin.Paint();
    }

    public bool IsUnlocked(int i) => Platform.Prefs.GetInt(SaveKeys.UnlockedSkinRaftMesh(i), 0) == 1;

    public void SkinActivasion()
    {
        // Written before the loop, so that shape 0 reads as unlocked and its lock marker is
        // hidden.
        Platform.Prefs.SetInt(SaveKeys.UnlockedSkinRaftMesh(0), 1);
        int worn = Worn;
        for (int i = 0; i < _skinHolders.Length; i++)
        {
            _skinHolders[i].Selekted?.SetActive(i == worn);
            _skinHolders[i].Locked?.SetActive(!IsUnlocked(i));
        }
        SetSkinForAllPlayers(worn);
    }

    public void ChangeSkinFromShop(int id) => ChangeSkin(id, null, null);

    public override bool TrySetSkin(int id, Action? onSuccess, Action? onClose)
    {
        ChangeSkin(id, onSuccess, onClose);
        return true;
    }

    public void ChangeSkin(int i, Action? onSuccess, Action? onClose)
    {
        // An id out of range ends here without either callback.
        if (i < 0 || i >= Count)
            return;
        if (IsUnlocked(i))
        {
            Wear(i);
            onSuccess?.Invoke();
            return;
        }
        RequestAd(UnlockPlacement, () =>
        {
            Log.Debug("Get skin for ad");
            // Stored before wearing, so the shape stays unlocked when another one is worn later.
            Platform.Prefs.SetInt(SaveKeys.UnlockedSkinRaftMesh(i), 1);
            Wear(i);
            StartScreen.SendSkinUnlockData(i);
            SkinsCounter.RaiseSkinBuy();
            onSuccess?.Invoke();
        }, onClose);
    }

    /// <summary>
    /// Both calls come from ChangeSkin after its range check, which keeps the holder index below
    /// valid.
    /// </summary>
    private void Wear(int i)
    {
        Platform.Prefs.SetInt(SaveKeys.ActiveSkinRaftMesh, i);
        for (int k = 0; k < _skinHolders.Length; k++)
            _skinHolders[k].Selekted?.SetActive(k == i);
        // Only this lock can have changed, so the others are left alone.
        _skinHolders[i].Locked?.SetActive(false);
        InGameUI.Instance?.UpdateMoney();
        _menu?.PlayPurchaseSound();
        SetSkinForAllPlayers(i);
    }

    public override void GetLockedSkinsNonAlloc(ref List<int> list)
    {
        // Stops at Count, so a holder without a mesh is never offered. Ids are added to whatever
        // the list already holds.
        for (int i = 0; i < Count; i++)
        {
            if (!IsUnlocked(i))
                list.Add(i);
        }
    }

    public override void GetUnlockedSkinsNonAlloc(ref List<int> list)
    {
        for (int i = 0; i < Count; i++)
        {
            if (IsUnlocked(i))
                list.Add(i);
        }
    }
}
