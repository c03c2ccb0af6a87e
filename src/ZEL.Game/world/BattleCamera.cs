using ZEL.Battle;
using ZEL.Core;

namespace ZEL.World;

/// <summary>
/// Tells the scene's battle camera when the ship's battles start and end, and draws the ship's own rafts
/// in close while it fights so the enemy gets the room in the frame.
/// </summary>
public class BattleCamera : AbstractShipSystem, IBattleStartReciver, IBattleEndReciver
{
    public const float FightingRadius = 1f;

    public Action<Ship, Ship>? BattleCameraStart;

    public Action? BattleCameraEnd;

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        SetRadius(self.BattleShip, FightingRadius);
        BattleCameraStart?.Invoke(self.BattleShip, enemy.BattleShip);
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        if (self.BattleList.Count == 0)
            SetRadius(self.BattleShip, CameraSystem.RaftRadius);
        BattleCameraEnd?.Invoke();
    }

    private static void SetRadius(Ship ship, float radius)
    {
        foreach (Engine.TargetGroupMember member in ship.GetSystem<CameraSystem>().GetGroup().Members)
            member.Radius = radius;
    }
}
