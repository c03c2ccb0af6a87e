using System.Collections;
using System.Numerics;
using ZEL.Engine;
using ZEL.World;

/// <summary>
/// A ship that is not steered: it bobs by its height curve and rolls gently, and when it has just stopped it
/// settles with a dip first. Steering again sends it to the moving state.
/// </summary>
public sealed class ShipIdleState : ShipAnimationState
{
    public const string SettleMessage = "moving ";

    /// <summary>Seconds the settle after a stop lasts.</summary>
    private const float c_settleTime = 1.3f;

    private readonly Curve _startMovingCurve;
    private Routine? _startRoutine;

    public ShipIdleState(ShipStateSettings settings) : base(settings) =>
        _startMovingCurve = settings.StartMovingCurve ?? throw new ArgumentException("The idle state needs its settle curve.", nameof(settings));

    public bool IsSettling => _startRoutine != null;

    public override void StartState(float yProgress)
    {
        _yProgress = yProgress;
        _startRoutine = Ship.StartRoutine(Settle());
    }

    public override void CheckCondition(Vector3 shipVelocity)
    {
        if (Direction.LengthSquared() <= 0f)
            return;
        ResetProgress();
        ShipAnimationState moving = AnimationSystem.MovementState;
        AnimationSystem.CurrentState = moving;
        moving.StartState(0f);
        if (_startRoutine != null)
        {
            Ship.StopRoutine(_startRoutine);
            _startRoutine = null;
        }
    }

    public override void UpdateState(float delta)
    {
        WrapProgress();
        MoveHeightTowards(BobValue(), Power * delta);
        _yProgress += delta;
        float d = TiltValue();
        TiltTowards(null, 0.15f / Length(Ship.SizeShipZ) * d, Power);
        _zProgress += delta;
    }

    private IEnumerator Settle()
    {
        Ship.Log.Debug(SettleMessage);
        float elapsed = 0f;
        do
        {
            elapsed += Ship.Time.PhysicsStep;
            float a = _startMovingCurve.Evaluate(elapsed / c_settleTime);
            MoveHeightTowards(0.8f * a, Power * Ship.Time.FrameDeltaTime);
            yield return WaitForPhysicsStep.Instance;
        }
        while (elapsed < c_settleTime);
        _startRoutine = null;
    }
}
