using System.Collections;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>Raises its event a set time after its ship is beaten; the level flow and the boss generator listen.</summary>
public class DeathEventSystem : Component, IShipSystem, IDisableSystem
{
    /// <summary>Game seconds between the ship's disabling and the event.</summary>
    public float Delay;

    public event Action? OnDeathEvent;

    public bool IsInit { get; set; }

    protected override void OnStart()
    {
        Ship ship = GetComponentInParent<Ship>() ?? throw new InvalidOperationException($"'{Name}' is not part of a ship.");
        ship.AddSystem(this);
    }

    public void Init(SystemConsumer ship) => IsInit = true;

    public void DisableShip() => StartRoutine(RaiseLater());

    private IEnumerator RaiseLater()
    {
        yield return new WaitForSeconds(Delay);
        OnDeathEvent?.Invoke();
    }
}
