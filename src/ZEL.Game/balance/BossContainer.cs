using ZEL.Core;
using ZEL.Engine;
using ZEL.Upgrades;

namespace ZEL.Balance;

/// <summary>The top of a hand-made boss: its ship, the room it needs and how much stronger its ships are.</summary>
public class BossContainer : Component
{
    public Ship? BossShip;

    /// <summary>Radius kept clear around the boss.</summary>
    public float Size;

    public float HpMod;

    public float DpMod;

    protected override void OnStart()
    {
        if (BossShip != null && BossShip.SceneObject == SceneObject)
        {
            UpdateShipMod(BossShip);
            return;
        }
        foreach (Ship ship in GetComponentsInChildren<Ship>())
            UpdateShipMod(ship);
    }

    public void UpdateShipMod(Ship ship)
    {
        IUpgradable stats = ship.GetSystem<IUpgradable>();
        stats.HealtyMod += HpMod;
        stats.DamageMod += DpMod;
    }
}
