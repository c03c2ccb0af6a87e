using ZEL.Core;
using ZEL.Engine;

/// <summary>
/// Runs a ship's rocking: each physics step the current state checks whether the ship started or stopped
/// steering, then moves the ship's look. A disabled ship stops rocking for good.
/// </summary>
public sealed class ShipAnimationSystem : Component
{
    private PhysicsBody? _body;

    public ShipAnimationSystem(ShipAnimationState idleState, ShipAnimationState movementState)
    {
        IdleState = idleState;
        MovementState = movementState;
    }

    public ShipAnimationState IdleState { get; }

    public ShipAnimationState MovementState { get; }

    /// <summary>The state that rocks the ship now; none once the ship is disabled.</summary>
    public ShipAnimationState? CurrentState { get; set; }

    protected override void OnStart()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException("Rocking needs a ship on its object.");
        _body = GetComponent<PhysicsBody>();
        IdleState.SetUp(ship, this);
        MovementState.SetUp(ship, this);
        ship.OnShipDisable += () => CurrentState = null;
        CurrentState = IdleState;
    }

    protected override void OnPhysicsStep()
    {
        if (CurrentState == null || _body == null)
            return;
        CurrentState.CheckCondition(_body.Velocity);
        CurrentState?.UpdateState(Time.PhysicsStep);
    }
}
