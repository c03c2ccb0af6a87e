using System.Numerics;
using ZEL.World;

/// <summary>
/// A ship under way: it bobs at half the height of its curve and leans across its direction of travel.
/// Letting go of the steering sends it back to idle.
/// </summary>
public sealed class ShipMovementState : ShipAnimationState
{
    public const string StopMessage = "zero ";

    public ShipMovementState(ShipStateSettings settings) : base(settings)
    {
    }

    public override void StartState(float yProgress) => _yProgress = yProgress;

    public override void CheckCondition(Vector3 shipVelocity)
    {
        if (Direction.LengthSquared() >= 0.01f)
            return;
        ResetProgress();
        ShipAnimationState idle = AnimationSystem.IdleState;
        AnimationSystem.CurrentState = idle;
        idle.StartState(0f);
        Ship.Log.Debug(StopMessage);
    }

    public override void UpdateState(float delta)
    {
        WrapProgress();
        MoveHeightTowards(BobValue() * 0.5f, Power * delta);
        _yProgress += delta;
        float c = TiltValue();
        Vector3 v = Body.Velocity;
        var axis = new Vector3(-v.Z, 0f, v.X);
        Vector3 n = axis.Length() > 0.00001f ? Vector3.Normalize(axis) : Vector3.Zero;
        TiltTowards(0.35f / Length(Ship.SizeShipX) * c * n.X, 0.35f / Length(Ship.SizeShipZ) * c * n.Z, Power);
        _zProgress += delta;
    }
}
