using System.Collections;

namespace ZEL.Engine;

/// <summary>A running iterator routine hosted on a component.</summary>
public sealed class Routine
{
    // PERF: most routines never wait for another; the stack of outer ones is made only when one does.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component? host, IEnumerator body)
    {
        Host = host;
        _top = body;
    }

    /// <summary>The runner whose list holds it: until it has left it, an ended routine cannot run again.</summary>
    internal RoutineRunner? ListedIn;

    /// <summary>The neighbours in its host's chain of listed routines, so stopping a host's routines visits only its own.</summary>
    internal Routine? PreviousOfHost;
    internal Routine? NextOfHost;

    /// <summary>Runs a fresh body in this ended routine, as a new one would start.</summary>
    internal void Rerun(IEnumerator body)
    {
        _top = body;
        _outer?.Clear();
        Wait = RoutineWait.NextFrame;
        ResumeAt = 0;
        WaitFrame = 0;
        WaitPass = 0;
        Awaited = null;
        IsRunning = true;
    }

    internal Component? Host { get; }

    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long WaitFrame;
    internal long WaitPass;
    internal Routine? Awaited;

    public bool IsRunning { get; private set; } = true;

    public bool IsFinished => !IsRunning;

    public void Stop()
    {
        if (IsRunning)
            ListedIn?.NoteStopped();
        IsRunning = false;
    }

    internal static Routine Finished(Component? host = null) => new(host, Enumerable.Empty<object>().GetEnumerator()) { IsRunning = false };

    /// <summary>Runs the routine up to its next wait. Answers false when it has ended.</summary>
    internal bool Advance(Log log)
    {
        while (IsRunning && _top != null)
        {
            IEnumerator top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"a routine of {Host?.ToString() ?? "the game"}");
                IsRunning = false;
                return false;
            }
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }
            Wait = yielded switch
            {
                null => RoutineWait.NextFrame,
                WaitForSeconds seconds => RoutineWait.GameSeconds,
                WaitForRealSeconds => RoutineWait.RealSeconds,
                WaitForPhysicsStep => RoutineWait.PhysicsStep,
                WaitForEndOfFrame => RoutineWait.EndOfFrame,
                Routine => RoutineWait.Routine,
                _ => RoutineWait.NextFrame,
            };
            Awaited = yielded as Routine;
            ResumeAt = yielded switch
            {
                WaitForSeconds s => s.Seconds,
                WaitForRealSeconds r => r.Seconds,
                _ => 0,
            };
            return true;
        }
        IsRunning = false;
        return false;
    }
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Routine,
}

/// <summary>Waits the given number of game seconds (which stand still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given number of real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the next physics step has been simulated.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();
}

/// <summary>Waits until the end of the current frame, after every update and late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
