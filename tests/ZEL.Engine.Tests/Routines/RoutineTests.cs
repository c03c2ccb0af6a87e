/*
 * Pins down when routines start, resume and end, by running iterators on a CallRecorder host and
 * reading what they wrote. Steps is the usual body: it notes the frame number before each wait and
 * once more at its end, so the journal shows in which frame a wait was over. The tests drive time
 * by hand through RunFrame, the frame delta and the time scale. The later ones cover stopping,
 * failing and reusing a routine handle.
 */
using System.Collections;

namespace ZEL.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host starts at frame 0
    /// and the journal is empty each time.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.1);
    private readonly List<string> _journal = new();

    /// <summary>
    /// The recorder returned here keeps a journal of its own, so its lifecycle calls do not mix
    /// with the entries of Steps.
    /// </summary>
    private CallRecorder Host(string name = "host") => _host.Scene.Create(name).AddComponent<CallRecorder>();

    /// <summary>
    /// Yields the same wait object count times, so the end entry comes after exactly count waits;
    /// with a count of 0 the body ends on its first step.
    /// </summary>
    private IEnumerator Steps(object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add($"step {i} @{_host.Platform.Time.FrameCount}");
            yield return wait;
        }
        _journal.Add($"end @{_host.Platform.Time.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_frame_wait_resumes_in_the_next_frame()
    {
        var routine = Host().StartRoutine(Steps(null, 2));
        // No frame has run yet, so the first step must have been executed inside StartRoutine.
        Assert.Equal(new[] { "step 0 @0" }, _journal);

        _host.RunFrames(3);

        Assert.Equal(new[] { "step 0 @0", "step 1 @1", "end @2" }, _journal);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Game_second_waits_resume_once_the_game_time_has_passed()
    {
        Host().StartRoutine(Steps(new WaitForSeconds(1f), 1));
        // Nine frames make 0.9 s, just short of the wait; the tenth completes it.
        _host.RunFrames(9);
        Assert.Single(_journal);
        _host.RunFrame();
        Assert.Equal("end @10", _journal[1]);
    }

    [Fact]
    public void Game_second_waits_stand_still_while_the_time_scale_is_zero()
    {
        _host.Platform.Time.TimeScale = 0f;
        Host().StartRoutine(Steps(new WaitForSeconds(1f), 1));
        _host.RunFrames(30);
        Assert.Single(_journal);

        _host.Platform.Time.TimeScale = 1f;
        _host.RunFrames(10);
        // The frame count goes on while game time stands still, so 30 frozen frames and 10 running
        // ones give 40.
        Assert.Equal("end @40", _journal[1]);
    }

    [Fact]
    public void Real_second_waits_ignore_a_stopped_clock()
    {
        _host.Platform.Time.TimeScale = 0f;
        Host().StartRoutine(Steps(new WaitForRealSeconds(0.5f), 1));
        // The wait of 0.5 s is over in the fifth frame; the sixth only shows that the routine does
        // not depend on game time.
        _host.RunFrames(6);
        Assert.Equal("end @5", _journal[1]);
    }

    [Fact]
    public void Physics_step_waits_resume_after_each_step_and_stop_while_paused()
    {
        _host.FrameDelta = 0.04; // two physics steps a frame
        Host().StartRoutine(Steps(WaitForPhysicsStep.Instance, 3));
        _host.RunFrame();
        // The two physics steps of frame 1 use up two of the three waits, so the third is still
        // pending when the clock stops.
        Assert.Equal(new[] { "step 0 @0", "step 1 @1", "step 2 @1" }, _journal);

        _host.Platform.Time.TimeScale = 0f;
        _host.RunFrames(3);
        Assert.Equal(3, _journal.Count);

        _host.Platform.Time.TimeScale = 1f;
        _host.RunFrame();
        // Frames 2 to 4 were paused without a physics step, so the pending wait ends in frame 5.
        Assert.Equal("end @5", _journal[3]);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_late_update_of_the_same_frame()
    {
        var journal = new List<string>();
        var host = _host.Scene.Create("host").AddComponent(new CallRecorder { Journal = journal });
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
        }
        host.OnUpdateAction = r =>
        {
            if (!journal.Contains("end of frame") && !journal.Contains("started"))
            {
                journal.Add("started");
                r.StartRoutine(Body());
            }
        };
        _host.RunFrame();
        // A frame of 0.1 s holds several physics steps, and their entries are left out because
        // only the order of the other calls matters here.
        Assert.Equal(new[] { "create", "enable", "start", "update", "started", "late", "end of frame" }, journal.Where(j => j != "physics"));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends_and_nested_iterators_run_inline()
    {
        var host = Host();
        var inner = host.StartRoutine(Steps(null, 2));
        IEnumerator Outer()
        {
            // Yielding a handle waits for a routine that runs on its own, whereas yielding the
            // iterator below makes it part of this routine.
            yield return inner;
            _journal.Add($"outer after inner @{_host.Platform.Time.FrameCount}");
            yield return Steps(null, 1);
            _journal.Add("outer end");
        }
        host.StartRoutine(Outer());
        _host.RunFrames(4);
        // Neither hand-over costs a frame: the outer routine goes on in frame 2, where the inner
        // one ends, and again in frame 3, where the nested iterator ends.
        Assert.Equal(new[] { "step 0 @0", "step 1 @1", "end @2", "outer after inner @2", "step 0 @2", "end @3", "outer end" }, _journal);
    }

    [Fact]
    public void Routines_end_with_their_host_deactivated_or_destroyed_but_not_with_the_component_disabled()
    {
        var a = Host("a");
        var b = Host("b");
        var c = Host("c");
        // With 100 waits the bodies cannot end by themselves within the two frames, so a finished
        // routine was ended through its host.
        var ra = a.StartRoutine(Steps(null, 100));
        var rb = b.StartRoutine(Steps(null, 100));
        var rc = c.StartRoutine(Steps(null, 100));

        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        c.Enabled = false;
        _host.RunFrames(2);

        Assert.True(ra.IsFinished);
        Assert.True(rb.IsFinished);
        Assert.True(rc.IsRunning);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stop_all_ends_them_all()
    {
        var host = Host();
        var first = host.StartRoutine(Steps(null, 100));
        var second = host.StartRoutine(Steps(null, 100));
        host.StopRoutine(first);
        _host.RunFrame();
        Assert.True(first.IsFinished);
        Assert.True(second.IsRunning);

        host.StopAllRoutines();
        // No frame runs in between, so the handle must report its end as soon as the call returns.
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void Stop_all_ends_exactly_the_hosts_routines_after_some_have_left_the_runner_and_others_joined()
    {
        var host = Host();
        Routine beside = Host("neighbour").StartRoutine(Steps(null, 100));
        Routine stoppedFirst = host.StartRoutine(Steps(null, 100));
        // This body runs out in frame 1, so the routine leaves by itself while the two others are
        // stopped by hand.
        Routine brief = host.StartRoutine(Steps(null, 1));
        Routine kept = host.StartRoutine(Steps(null, 100));
        Routine stoppedLast = host.StartRoutine(Steps(null, 100));
        // Takes out the host's first and last routine, so that its records are changed at both
        // ends before StopAllRoutines relies on them.
        stoppedFirst.Stop();
        stoppedLast.Stop();
        _host.RunFrames(2);
        Assert.True(brief.IsFinished);
        // The host now holds an old, a reused and a new handle, and StopAllRoutines must find all
        // three.
        Routine rerun = host.RestartRoutine(brief, Steps(null, 100));
        Routine fresh = host.StartRoutine(Steps(null, 100));

        host.StopAllRoutines();

        Assert.All(new[] { kept, rerun, fresh }, r => Assert.True(r.IsFinished));
        Assert.True(beside.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error()
    {
        var log = new MemoryLogSink();
        _host.Platform.Log.AddSink(log);
        var host = Host();
        host.SceneObject.SetActive(false);

        var routine = host.StartRoutine(Steps(null, 1));

        // A refused start still returns a handle, one that is already finished, and the body is
        // not entered.
        Assert.True(routine.IsFinished);
        Assert.Empty(_journal);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_exception_in_a_routine_ends_that_routine_only()
    {
        var log = new MemoryLogSink();
        _host.Platform.Log.AddSink(log);
        IEnumerator Faulty()
        {
            // Puts the exception into a later frame, so it is thrown while the runner resumes the
            // routine and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("sunk");
        }
        var host = Host();
        var faulty = host.StartRoutine(Faulty());
        var healthy = host.StartRoutine(Steps(null, 5));
        _host.RunFrames(3);

        Assert.True(faulty.IsFinished);
        // The healthy routine needs five frames and only three have run, so it must still be
        // waiting.
        Assert.True(healthy.IsRunning);
        Assert.Contains(log.Errors, e => e.Contains("sunk"));
    }

    [Fact]
    public void Restarting_an_ended_routine_runs_the_new_body_in_the_same_handle_from_its_first_step()
    {
        var host = Host();
        Routine first = host.StartRoutine(Steps(null, 1));
        _host.RunFrames(2);
        Assert.True(first.IsFinished);
        _journal.Clear();

        Routine again = host.RestartRoutine(first, Steps(null, 2));

        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        _host.RunFrames(3);
        // The host is at frame 2 when the routine restarts, and the new body takes its first step
        // at once, before the next frame.
        Assert.Equal(new[] { "step 0 @2", "step 1 @3", "end @4" }, _journal);
        Assert.True(again.IsFinished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_stopped_from_outside_leaves_the_runner_at_the_next_pass_also_when_no_routine_waits_for_it(bool inLateUpdate)
    {
        // A late update's stop is let go at the end of its frame, a stop between frames after the next physics
        // step: from then on the host may start again in the same handle.
        var host = Host();
        Routine routine = host.StartRoutine(Steps(null, 100));
        Routine? again = null;
        if (inLateUpdate)
        {
            host.OnLateUpdateAction = _ => routine.Stop();
            _host.RunFrame();
            again = host.RestartRoutine(routine, Steps(null, 1));
        }
        else
        {
            _host.RunFrame();
            routine.Stop();
            // The null-coalescing assignment restarts the routine in the first update only; a
            // later one would find the handle already set.
            host.OnUpdateAction = r => again ??= r.RestartRoutine(routine, Steps(null, 1));
            _host.RunFrame();
        }
        // RestartRoutine gives back a different handle when the old one cannot be reused, so
        // identity proves that the routine had left the runner.
        Assert.Same(routine, again);
    }

    [Fact]
    public void Restarting_a_routine_that_has_not_left_the_runner_starts_a_new_one_and_leaves_it_as_it_was()
    {
        var host = Host();
        Routine running = host.StartRoutine(Steps(null, 3));
        Routine stopped = host.StartRoutine(Steps(null, 3));
        // No frame follows, so the routine is finished but has not yet left the runner.
        stopped.Stop();
        // This one ends during its start, but it belongs to another host and so may not be reused
        // here.
        Routine other = Host("other").StartRoutine(Steps(null, 0));

        Routine beside = host.RestartRoutine(running, Steps(null, 3));
        Routine afterStop = host.RestartRoutine(stopped, Steps(null, 3));
        Routine foreign = host.RestartRoutine(other, Steps(null, 3));

        Assert.NotSame(running, beside);
        Assert.NotSame(stopped, afterStop);
        Assert.NotSame(other, foreign);
        Assert.True(running.IsRunning);
        Assert.True(stopped.IsFinished);
        Assert.True(other.IsFinished);
    }
}
