namespace ZEL.Engine;

/// <summary>
/// Game time, real time and the physics step. Game time is real time scaled by <see cref="TimeScale"/>;
/// a time scale of 0 stops game time, physics steps and routines that wait game time, while frames go on.
/// </summary>
public sealed class GameClock
{
    public const double DefaultPhysicsStep = 1.0 / 50.0;

    /// <summary>Physics steps beyond this many in one frame are dropped rather than run late.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private double _accumulator;
    private float _timeScale = 1f;
    private float _physicsStep = (float)DefaultPhysicsStep;

    /// <summary>Game seconds of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDeltaTime;

    /// <summary>Game seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Where <see cref="LocalNow"/> comes from: the device's clock; tests put a fixed date here.</summary>
    public Func<DateTime> LocalDateSource { get; set; } = static () => DateTime.Now;

    /// <summary>The device's local date and time, for calendar records such as the first start; never game time.</summary>
    public DateTime LocalNow => LocalDateSource();

    /// <summary>Frames per second the window aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds (1/50 by default; 1/60 and 1/45 are the other presets).</summary>
    public float PhysicsStep
    {
        get => _physicsStep;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be longer than zero.");
            _physicsStep = value;
        }
    }

    /// <summary>
    /// Starts a frame that took <paramref name="realDelta"/> seconds and answers how many physics steps it runs.
    /// </summary>
    internal int BeginFrame(double realDelta)
    {
        realDelta = Math.Max(0.0, realDelta);
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        FrameDeltaTime = (float)(realDelta * _timeScale);
        RealTime += realDelta;
        Time += realDelta * _timeScale;

        _accumulator += realDelta * _timeScale;
        // A tolerance keeps a frame of exactly one step from missing it by rounding.
        const double tolerance = 1e-9;
        int steps = (int)Math.Floor((_accumulator + tolerance) / _physicsStep);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _accumulator = 0.0;
        }
        else
        {
            _accumulator = Math.Max(0.0, _accumulator - steps * (double)_physicsStep);
        }
        return steps;
    }

    internal void CountPhysicsStep() => PhysicsStepCount++;
}
