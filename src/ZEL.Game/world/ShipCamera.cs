using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>
/// Follows a ship from above and behind, turned 45 degrees as the stick's steering assumes, and backs off
/// as the ship grows so the whole of it stays in view.
/// </summary>
public class ShipCamera : Component
{
    public Ship? Target;

    /// <summary>Degrees down from the horizon.</summary>
    public float Pitch = 55f;

    public float Yaw = -45f;

    public float BaseDistance = 20f;

    /// <summary>Extra distance for every raft of the ship's longer side beyond the first.</summary>
    public float DistancePerRaft = 1.6f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Sharpness = 4f;

    private Vector3 _smoothed;
    private CameraShake? _shake;

    protected override void OnStart()
    {
        _shake = GetComponent<CameraShake>();
        Snap();
    }

    protected override void OnLateUpdate()
    {
        if (!Target.IsAlive())
            return;
        float blend = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        _smoothed = Vector3.Lerp(_smoothed, Wanted(), blend);
        Transform.SetPositionAndRotation(_smoothed + (_shake?.Offset ?? Vector3.Zero), Angles.Euler(Pitch, Yaw, 0f));
    }

    public void Snap()
    {
        if (!Target.IsAlive())
            return;
        _smoothed = Wanted();
        Transform.SetPositionAndRotation(_smoothed, Angles.Euler(Pitch, Yaw, 0f));
    }

    private Vector3 Wanted()
    {
        Ship ship = Target!;
        int size = Math.Max(ship.SizeShipX, ship.SizeShipZ);
        float distance = BaseDistance + DistancePerRaft * Math.Max(0, size - 1);
        Vector3 centre = Centre(ship);
        // In a battle the enemies come into the picture too: the view moves to the middle and backs off.
        if (ship.HasSystem<BattleSystem>() && ship.GetSystem<BattleSystem>().BattleList is { Count: > 0 } enemies)
        {
            Vector3 middle = centre;
            foreach (BattleSystem enemy in enemies)
                middle += Centre(enemy.BattleShip);
            middle /= enemies.Count + 1;
            float spread = 0f;
            foreach (BattleSystem enemy in enemies)
                spread = MathF.Max(spread, Vector3.Distance(middle, Centre(enemy.BattleShip)));
            centre = middle;
            distance += spread;
        }
        Vector3 back = Angles.Euler(Pitch, Yaw, 0f).Rotate(-Vector3.UnitZ);
        return centre + back * distance;
    }

    /// <summary>The middle of the ship's rafts: a ship grows from its first raft in every direction.</summary>
    private static Vector3 Centre(Ship ship)
    {
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (Raft raft in ship.Rafts)
        {
            if (!raft.IsAlive() || !raft.SceneObject.ActiveInHierarchy)
                continue;
            sum += raft.WorldPosition;
            count++;
        }
        return count == 0 ? ship.WorldPosition : (sum / count).WithY(0f);
    }
}
