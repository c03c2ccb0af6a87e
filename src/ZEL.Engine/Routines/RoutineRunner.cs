using System.Collections;

namespace ZEL.Engine;

/// <summary>
/// Resumes routines at their waits: after each physics step, after the frame's updates (next-frame,
/// game-second, real-second and routine waits) and at the end of the frame. A routine never resumes in
/// the same pass in which it began waiting, and a next-frame wait begun during a frame's updates resumes
/// in the following frame.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly Platform _platform;
    private readonly List<Routine> _routines = new();
    private long _passCounter;
    private bool _inPhysicsPhase;
    // PERF: the waits for a physics step and for the end of the frame are rare, and their passes read every
    // routine. How many routines began such a wait since its pass last ran: a pass none began is not run,
    // but still lets go of routines stopped since the last pass, as a pass that runs does.
    private int _physicsStepWaits;
    private int _endOfFrameWaits;
    private bool _stoppedSinceSweep;

    // PERF: the wait tests are made once; a delegate made per pass would be garbage every frame.
    private readonly Func<Routine, long, bool> _isDueAfterPhysicsStep = IsDueAfterPhysicsStep;
    private readonly Func<Routine, long, bool> _isDueAfterUpdate;
    private readonly Func<Routine, long, bool> _isDueAtEndOfFrame = IsDueAtEndOfFrame;

    public RoutineRunner(Platform platform)
    {
        _platform = platform;
        _isDueAfterUpdate = IsDueAfterUpdate;
    }

    public int Count => _routines.Count;

    public Routine Start(Component host, IEnumerator body) => Start(host, body, reuse: null);

    /// <summary>
    /// Starts a routine, in <paramref name="reuse"/> when that is an ended routine of the same host that has
    /// left the list (PERF: a soldier's hit flash starts again and again through a battle).
    /// </summary>
    public Routine Start(Component host, IEnumerator body, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host.IsDestroyed || host.SceneObject.Scene == null || !host.SceneObject.ActiveInHierarchy)
        {
            _platform.Log.Error($"Routine couldn't be started because the object '{host.SceneObject.Name}' is inactive.");
            return Routine.Finished();
        }
        Routine routine;
        if (reuse is { IsRunning: false, ListedIn: null } && reuse.Host == host)
        {
            routine = reuse;
            routine.Rerun(body);
        }
        else
        {
            routine = new Routine(host, body);
        }
        if (Advance(routine))
        {
            _routines.Add(routine);
            routine.ListedIn = this;
            Hold(host, routine);
        }
        return routine;
    }

    public void StopAll(Component host)
    {
        // PERF: asked for every component that is disabled or torn down; each visits only its own routines.
        for (Routine? routine = host.FirstHeldRoutine; routine != null; routine = routine.NextOfHost)
            routine.Stop();
    }

    public void BeginPhysicsPhase() => _inPhysicsPhase = true;

    public void EndPhysicsPhase() => _inPhysicsPhase = false;

    public void ResumeAfterPhysicsStep() => ResumeIfWaitedFor(ref _physicsStepWaits, _isDueAfterPhysicsStep);

    public void ResumeAfterUpdate() => Resume(_isDueAfterUpdate);

    public void ResumeAtEndOfFrame() => ResumeIfWaitedFor(ref _endOfFrameWaits, _isDueAtEndOfFrame);

    /// <summary>A listed routine was stopped from outside; the next pass lets go of it.</summary>
    public void NoteStopped() => _stoppedSinceSweep = true;

    private void ResumeIfWaitedFor(ref int waitsBegun, Func<Routine, long, bool> isDue)
    {
        if (waitsBegun > 0)
        {
            waitsBegun = 0;
            Resume(isDue);
        }
        else if (_stoppedSinceSweep)
        {
            RemoveEnded();
        }
    }

    private static bool IsDueAfterPhysicsStep(Routine routine, long frame) => routine.Wait == RoutineWait.PhysicsStep;

    private static bool IsDueAtEndOfFrame(Routine routine, long frame) => routine.Wait == RoutineWait.EndOfFrame;

    private bool IsDueAfterUpdate(Routine routine, long frame)
    {
        GameClock clock = _platform.Time;
        // Sums of frame lengths drift by rounding; a wait of exactly N frames must not take N + 1.
        const double tolerance = 1e-9;
        return routine.Wait switch
        {
            RoutineWait.NextFrame => frame > routine.WaitFrame,
            RoutineWait.GameSeconds => clock.Time + tolerance >= routine.ResumeAt,
            RoutineWait.RealSeconds => clock.RealTime + tolerance >= routine.ResumeAt,
            RoutineWait.Routine => routine.Awaited!.IsFinished,
            _ => false,
        };
    }

    private void Resume(Func<Routine, long, bool> isDue)
    {
        long pass = ++_passCounter;
        long frame = _platform.Time.FrameCount;
        int count = _routines.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (!routine.IsRunning)
            {
                anyEnded = true;
                continue;
            }
            if (routine.WaitPass == pass || !isDue(routine, frame))
                continue;
            if (!Advance(routine))
                anyEnded = true;
        }
        if (anyEnded)
            RemoveEnded();
    }

    private void RemoveEnded()
    {
        _stoppedSinceSweep = false;
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsRunning)
            {
                _routines[kept++] = routine;
                continue;
            }
            routine.ListedIn = null;
            if (routine.Host != null)
                LetGo(routine.Host, routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private static void Hold(Component host, Routine routine)
    {
        routine.PreviousOfHost = null;
        routine.NextOfHost = host.FirstHeldRoutine;
        if (host.FirstHeldRoutine != null)
            host.FirstHeldRoutine.PreviousOfHost = routine;
        host.FirstHeldRoutine = routine;
    }

    private static void LetGo(Component host, Routine routine)
    {
        if (routine.PreviousOfHost != null)
            routine.PreviousOfHost.NextOfHost = routine.NextOfHost;
        else
            host.FirstHeldRoutine = routine.NextOfHost;
        if (routine.NextOfHost != null)
            routine.NextOfHost.PreviousOfHost = routine.PreviousOfHost;
        routine.PreviousOfHost = null;
        routine.NextOfHost = null;
    }

    private bool Advance(Routine routine)
    {
        if (!routine.Advance(_platform.Log))
            return false;
        GameClock clock = _platform.Time;
        routine.WaitPass = _passCounter;
        // A frame wait begun during the physics steps still belongs to this frame's updates.
        routine.WaitFrame = _inPhysicsPhase ? clock.FrameCount - 1 : clock.FrameCount;
        if (routine.Wait == RoutineWait.GameSeconds)
            routine.ResumeAt += clock.Time;
        else if (routine.Wait == RoutineWait.RealSeconds)
            routine.ResumeAt += clock.RealTime;
        else if (routine.Wait == RoutineWait.PhysicsStep)
            _physicsStepWaits++;
        else if (routine.Wait == RoutineWait.EndOfFrame)
            _endOfFrameWaits++;
        return true;
    }
}
