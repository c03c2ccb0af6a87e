using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.World;

/// <summary>
/// One state of a ship's life on the water. A state keeps the progress of its own periods, so every ship
/// has its own copies. Only the ship's look moves: its height, pitch and roll; the body keeps its place in
/// the sea plane and its heading.
/// </summary>
public abstract class ShipAnimationState
{
    protected readonly Curve _yMovementCurve;
    protected readonly Curve _zRotationCurve;
    protected readonly float _yMovementTime;
    protected readonly float _rotationTime;
    protected float _yProgress;
    protected float _zProgress;
    protected Ship? _ship;
    protected ShipAnimationSystem? _animationSystem;
    protected PhysicsBody? _body;
    private MovementSystem? _movement;

    protected ShipAnimationState(ShipStateSettings settings)
    {
        _yMovementCurve = settings.YMovementCurve;
        _zRotationCurve = settings.ZRotationCurve;
        _yMovementTime = settings.YMovementTime;
        _rotationTime = settings.RotationTime;
    }

    public float YProgress => _yProgress;

    public float ZProgress => _zProgress;

    /// <summary>1 inside the play area, 0 within a unit of its edge or beyond: there the ship stands still.</summary>
    public float Power
    {
        get
        {
            Vector3 position = Body.Position;
            float inner = MovementSystem.AreaSize - 1f;
            return MathF.Abs(position.X) < inner && MathF.Abs(position.Z) < inner ? 1f : 0f;
        }
    }

    protected Ship Ship => _ship ?? throw NotSetUp();

    protected ShipAnimationSystem AnimationSystem => _animationSystem ?? throw NotSetUp();

    protected PhysicsBody Body => _body ?? throw NotSetUp();

    protected Vector3 Direction => (_movement ?? throw NotSetUp()).Direction;

    public virtual void SetUp(Ship ship, ShipAnimationSystem animationSystem)
    {
        _ship = ship;
        _animationSystem = animationSystem;
        _body = ship.GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("A rocking ship needs a physics body.");
        _movement = ship.GetSystem<MovementSystem>();
    }

    public abstract void StartState(float yProgress);

    public abstract void CheckCondition(Vector3 shipVelocity);

    public abstract void UpdateState(float delta);

    /// <summary>Both periods start again, as they do at every change of state.</summary>
    protected void ResetProgress()
    {
        _yProgress = 0f;
        _zProgress = 0f;
    }

    protected void WrapProgress()
    {
        if (_yProgress >= _yMovementTime)
            _yProgress = 0f;
        if (_zProgress >= _rotationTime)
            _zProgress = 0f;
    }

    /// <summary>The bob curve now; a value beyond [-1, 1] counts as 0.</summary>
    protected float BobValue()
    {
        float a = _yMovementCurve.Evaluate(_yProgress / _yMovementTime);
        return MathF.Abs(a) > 1f ? 0f : a;
    }

    protected float TiltValue() => _zRotationCurve.Evaluate(_zProgress / _rotationTime);

    /// <summary>Moves the ship's height the fraction <paramref name="share"/> (clamped to [0, 1]) of the way to <paramref name="height"/>.</summary>
    protected void MoveHeightTowards(float height, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f)
            return;
        Transform transform = Ship.Transform;
        Vector3 position = transform.Position;
        transform.Position = position.WithY(position.Y + (height - position.Y) * share);
    }

    /// <summary>Turns the ship's pitch and roll the fraction <paramref name="share"/> of the way to the given angles in degrees; its heading stays.</summary>
    protected void TiltTowards(float? pitch, float? roll, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f)
            return;
        Transform transform = Ship.Transform;
        Vector3 euler = transform.EulerAngles;
        if (pitch is float x)
            euler.X = Towards(euler.X, x, share);
        if (roll is float z)
            euler.Z = Towards(euler.Z, z, share);
        transform.Rotation = Angles.Euler(euler);
    }

    /// <summary>The ship's length in rafts along an axis, never below one, so a tilt is never divided by zero.</summary>
    protected static float Length(int rafts) => Math.Max(1, rafts);

    /// <summary>
    /// Part of the way from an angle in [0, 360) to a small signed one: the angle is read in (-180, 180] first,
    /// so a tilt just below zero moves towards its target rather than the long way round.
    /// </summary>
    private static float Towards(float degrees, float target, float share)
    {
        float current = degrees > 180f ? degrees - 360f : degrees;
        return current + (target - current) * share;
    }

    private static InvalidOperationException NotSetUp() => new("The rocking state has not been set up with its ship.");
}
