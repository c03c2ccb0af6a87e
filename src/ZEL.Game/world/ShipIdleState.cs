using System.Collections;
using System.Numerics;
using ZEL.Core;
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
    private readonly Settle _settle;
    private Routine? _startRoutine;

    public ShipIdleState(ShipStateSettings settings) : base(settings)
    {
        _startMovingCurve = settings.StartMovingCurve ?? throw new ArgumentException("The idle state needs its settle curve.", nameof(settings));
        _settle = new Settle(this);
    }

    public bool IsSettling => _startRoutine is { IsRunning: true };

    public override void SetUp(Ship ship, ShipAnimationSystem animationSystem)
    {
        base.SetUp(ship, animationSystem);
        _startRoutine = ship.EndedRoutine();
    }

    public override void StartState(float yProgress)
    {
        _yProgress = yProgress;
        _settle.Restart();
        _startRoutine = Ship.RestartRoutine(_startRoutine, _settle);
    }

    public override void CheckCondition(Vector3 shipVelocity)
    {
        if (Direction.LengthSquared() <= 0f)
            return;
        ResetProgress();
        ShipAnimationState moving = AnimationSystem.MovementState;
        AnimationSystem.CurrentState = moving;
        moving.StartState(0f);
        Ship.StopRoutine(_startRoutine);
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

    /// <summary>
    /// The dip after a stop, one physics step at a time. PERF: made once per ship and started again at each
    /// stop; a ship that wavers between steering and standing stops every other frame.
    /// </summary>
    private sealed class Settle(ShipIdleState state) : IEnumerator
    {
        private float _elapsed;
        private bool _begun;

        public object? Current => WaitForPhysicsStep.Instance;

        public void Restart()
        {
            _elapsed = 0f;
            _begun = false;
        }

        public bool MoveNext()
        {
            Ship ship = state.Ship;
            if (!_begun)
            {
                _begun = true;
                ship.Log.Debug(SettleMessage);
            }
            else if (_elapsed >= c_settleTime)
            {
                return false;
            }
            _elapsed += ship.Time.PhysicsStep;
            float a = state._startMovingCurve.Evaluate(_elapsed / c_settleTime);
            state.MoveHeightTowards(0.8f * a, state.Power * ship.Time.FrameDeltaTime);
            return true;
        }

        public void Reset() => throw new NotSupportedException("The settle starts again through Restart.");
    }
}
