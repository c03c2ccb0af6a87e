/*
 * Drives an animator through JSON state machines on a headless rig and checks when it changes
 * state. Two things can move it on: a parameter change, which examines the transitions without an
 * exit time, and the running clip, which examines those with one as it passes their time. Make
 * builds the animator and records its StateEntered and ClipFinished events in two lists that the
 * tests compare at the end. Both rig clips last one second and a frame is an eighth of a second,
 * so times such as 0.375 can be compared exactly. xUnit creates a new instance for each test case,
 * so the rig and the lists start fresh.
 */
namespace ZEL.Engine.Tests;

public class AnimatorTests
{
    private readonly AnimationRig _rig = new();
    private readonly List<string> _entered = new();
    private readonly List<string> _finished = new();

    /// <summary>An animator on the rig from a JSON definition whose states play the rig's "Loop" and "Once" clips.</summary>
    private Animator Make(string json)
    {
        // The rig's Add also puts the root into the scene on first use, so the animator runs with
        // the host's frames from here on.
        var animator = _rig.Add(new Animator
        {
            Definition = AnimatorDefinition.FromJson(json, "test"),
            Clips = new ClipSet(AnimationRig.Loop(), AnimationRig.Once()),
        });
        // The events pass the name of the state, not of its clip. The handlers are attached after
        // the animator is added, and the tests expect no entry for the state it starts in.
        animator.StateEntered += _entered.Add;
        animator.ClipFinished += _finished.Add;
        return animator;
    }

    /// <summary>
    /// Without a defaultState the first state, Idle, is the starting one. No transition tests
    /// Other, so changing it does nothing but start an examination. Jump leaves for Walk by its
    /// exit time alone, at the end of its clip.
    /// </summary>
    private const string c_walker = """
        {
          "parameters": [
            { "name": "Go", "type": "bool" }, { "name": "Jump", "type": "trigger" }, { "name": "Other", "type": "bool" }
          ],
          "states": [
            { "name": "Idle", "clip": "Loop", "transitions": [ { "to": "Walk", "conditions": [ { "parameter": "Go" } ] } ] },
            { "name": "Walk", "clip": "Loop", "transitions": [ { "to": "Jump", "conditions": [ { "parameter": "Jump" } ] } ] },
            { "name": "Jump", "clip": "Once", "transitions": [ { "to": "Walk", "exitTime": 1 } ] }
          ]
        }
        """;

    /// <summary>
    /// With the trigger left pending, Walk goes on to Jump at the next examination. With the
    /// trigger reset in between, nothing is left to fire and Walk stays.
    /// </summary>
    [Theory]
    [InlineData(false, "Jump")]
    [InlineData(true, "Walk")]
    public void A_trigger_stays_set_until_a_transition_that_tests_it_fires(bool resetInBetween, string expected)
    {
        Animator animator = Make(c_walker);
        // Idle has no transition that tests Jump, so the trigger is examined here, fires nothing
        // and stays set.
        animator.SetTrigger("Jump");
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.GetBool("Jump"));

        if (resetInBetween)
            animator.ResetTrigger("Jump");
        animator.SetBool("Go", true);
        // An examination takes one transition at most: the pending trigger already meets Walk's
        // condition, yet the animator stops at Walk.
        Assert.Equal("Walk", animator.CurrentState);

        // The pending trigger fires at the next examination, which any parameter change starts.
        animator.SetBool("Other", true);
        Assert.Equal(expected, animator.CurrentState);
        // Holds in both rows: the transition has used the trigger up in one, ResetTrigger has
        // cleared it in the other.
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void An_exit_time_transition_fires_when_the_clip_ends_and_not_on_parameter_changes()
    {
        Animator animator = Make(c_walker);
        animator.SetBool("Go", true);
        // Walk is current by now, so the trigger fires inside this call, without waiting for a
        // frame.
        animator.SetTrigger("Jump");
        Assert.Equal("Jump", animator.CurrentState);

        _rig.RunSeconds(0.5);
        // Jump's transition has no conditions that could hold it back. It does not fire because a
        // parameter change passes over transitions with an exit time.
        animator.SetBool("Other", true);
        Assert.Equal("Jump", animator.CurrentState);
        Assert.Equal(0.5f, animator.NormalizedTime);

        // Three more frames bring the clip to 0.875, one frame short of its end.
        _rig.RunSeconds(0.375);
        Assert.Equal("Jump", animator.CurrentState);
        Assert.Empty(_finished);
        // The eighth frame reaches the end, which reports the clip as finished and fires the
        // transition in the same frame.
        _rig.RunSeconds(0.125);
        Assert.Equal("Walk", animator.CurrentState);
        Assert.Equal(new[] { "Jump" }, _finished);
        // Walk is entered twice, by Go and by the exit time. Go is still true then, as a
        // transition uses up triggers but not bools.
        Assert.Equal(new[] { "Walk", "Jump", "Walk" }, _entered);
    }

    [Fact]
    public void An_exit_time_on_a_looping_clip_is_met_once_per_pass_and_needs_its_conditions_then()
    {
        Animator animator = Make("""
            {
              "parameters": [ { "name": "Tired", "type": "bool" } ],
              "states": [
                { "name": "Walk", "clip": "Loop",
                  "transitions": [ { "to": "Rest", "exitTime": 0.5, "conditions": [ { "parameter": "Tired" } ] } ] },
                { "name": "Rest", "clip": "Once" }
              ]
            }
            """);
        // Passes the exit time at 0.5 while Tired is false, so the chance of this pass is lost.
        // Setting Tired at 0.75 does not make up for it.
        _rig.RunSeconds(0.75);
        animator.SetBool("Tired", true);
        Assert.Equal("Walk", animator.CurrentState);

        // Past the loop's end and up to just before the next half-way point it keeps walking.
        _rig.RunSeconds(0.625);
        // 0.75 + 0.625 = 1.375 seconds, which is 0.375 into the second pass. One more frame
        // reaches 0.5 with Tired true, and the transition fires.
        Assert.Equal("Walk", animator.CurrentState);
        Assert.Equal(0.375f, animator.NormalizedTime);
        _rig.RunSeconds(0.125);
        Assert.Equal("Rest", animator.CurrentState);
    }

    [Fact]
    public void A_finishing_clip_fires_no_transition_without_exit_time()
    {
        // Shoot's transition has a condition and no exit time, so only a parameter change can fire
        // it.
        Animator animator = Make("""
            {
              "parameters": [ { "name": "Done", "type": "bool" }, { "name": "Other", "type": "bool" } ],
              "states": [
                { "name": "Shoot", "clip": "Once", "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Done" } ] } ] },
                { "name": "Idle", "clip": "Loop" }
              ]
            }
            """);
        // Set while disabled, so only the clip's end could examine it.
        animator.Enabled = false;
        // The value is recorded without an examination, and enabling the animator again does not
        // start one either. Otherwise Idle would be current before the clip had ended.
        animator.SetBool("Done", true);
        animator.Enabled = true;

        // Twice the clip's length, so its end has passed with Done true, and Shoot still holds.
        _rig.RunSeconds(2);
        Assert.Equal("Shoot", animator.CurrentState);
        Assert.Equal(new[] { "Shoot" }, _finished);

        // Other itself is tested nowhere. Its change starts the examination that finds Done true.
        animator.SetBool("Other", true);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// A held bool still meets its condition when Other changes, so Stagger starts again at 0. A
    /// trigger was used up by the first transition, so nothing fires and the clip stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void An_any_state_transition_on_a_held_bool_fires_again_at_each_change_and_restarts_its_state(bool onTrigger, float timeAfterChange)
    {
        Animator animator = Make("""
            {
              "parameters": [ { "name": "Hurt", "type": "bool" }, { "name": "Hit", "type": "trigger" }, { "name": "Other", "type": "bool" } ],
              "states": [ { "name": "Idle", "clip": "Loop" }, { "name": "Stagger", "clip": "Once" } ],
              "anyState": [
                { "to": "Stagger", "conditions": [ { "parameter": "Hurt" } ] },
                { "to": "Stagger", "conditions": [ { "parameter": "Hit" } ] }
              ]
            }
            """);
        if (onTrigger)
            animator.SetTrigger("Hit");
        else
            animator.SetBool("Hurt", true);
        Assert.Equal("Stagger", animator.CurrentState);
        _rig.RunSeconds(0.5);

        animator.SetBool("Other", true);
        Assert.Equal("Stagger", animator.CurrentState);
        Assert.Equal(timeAfterChange, animator.NormalizedTime);
        // Going from Stagger to Stagger restarts the clip but is not reported as an entry.
        Assert.Equal(new[] { "Stagger" }, _entered);
    }

    [Fact]
    public void The_current_state_transitions_come_before_the_any_state_ones()
    {
        // Go meets the condition of both transitions out of Idle, so the result shows which list
        // is looked at first.
        Animator animator = Make("""
            {
              "parameters": [ { "name": "Go", "type": "trigger" } ],
              "states": [
                { "name": "Idle", "clip": "Loop", "transitions": [ { "to": "Walk", "conditions": [ { "parameter": "Go" } ] } ] },
                { "name": "Walk", "clip": "Loop" },
                { "name": "Run", "clip": "Loop" }
              ],
              "anyState": [ { "to": "Run", "conditions": [ { "parameter": "Go" } ] } ]
            }
            """);
        animator.SetTrigger("Go");
        Assert.Equal("Walk", animator.CurrentState);
        // The transition taken has used the trigger up, so the any-state one cannot fire on it
        // later.
        Assert.False(animator.GetBool("Go"));
    }

    /// <summary>
    /// The transitions are any-state ones, so a single definition reaches each target straight from
    /// Idle. A condition without a mode needs its parameter to be true. Hidden starts true, so Aim
    /// needs two changes. The target states have no clips, as only the name of the state reached
    /// matters.
    /// </summary>
    private const string c_conditions = """
        {
          "parameters": [
            { "name": "Armed", "type": "bool" }, { "name": "Hidden", "type": "bool", "default": true },
            { "name": "Speed", "type": "float" }, { "name": "Count", "type": "integer" }
          ],
          "states": [ { "name": "Idle", "clip": "Loop" }, { "name": "Aim" }, { "name": "Run" }, { "name": "Back" }, { "name": "Three" }, { "name": "Many" } ],
          "anyState": [
            { "to": "Aim", "conditions": [ { "parameter": "Armed" }, { "parameter": "Hidden", "mode": "false" } ] },
            { "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "threshold": 2 } ] },
            { "to": "Back", "conditions": [ { "parameter": "Speed", "mode": "less", "threshold": -1 } ] },
            { "to": "Three", "conditions": [ { "parameter": "Count", "mode": "equal", "threshold": 3 } ] },
            { "to": "Many", "conditions": [ { "parameter": "Count", "mode": "greater", "threshold": 5 } ] }
          ]
        }
        """;

    /// <summary>
    /// Thresholds are strict for greater: a speed of 2 stays in Idle and 2.5 goes to Run. A count
    /// of 4 lies between equal 3 and greater 5 and fires nothing. Armed and Hidden come in both
    /// orders because each change is examined on its own, and only the second completes the pair.
    /// </summary>
    [Theory]
    [InlineData("Armed=true", "Idle")]
    [InlineData("Hidden=false", "Idle")]
    [InlineData("Armed=true Hidden=false", "Aim")]
    [InlineData("Hidden=false Armed=true", "Aim")]
    [InlineData("Speed=2", "Idle")]
    [InlineData("Speed=2.5", "Run")]
    [InlineData("Speed=-2", "Back")]
    [InlineData("Count=3", "Three")]
    [InlineData("Count=4", "Idle")]
    [InlineData("Count=7", "Many")]
    public void A_transition_fires_only_when_all_its_conditions_hold(string changes, string expected)
    {
        Animator animator = Make(c_conditions);
        foreach (string change in changes.Split(' '))
        {
            string[] pair = change.Split('=');
            switch (pair[0])
            {
                // The invariant culture keeps 2.5 readable on machines whose decimal sign is a
                // comma.
                case "Speed": animator.SetFloat(pair[0], float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "Count": animator.SetInteger(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                default: animator.SetBool(pair[0], bool.Parse(pair[1])); break;
            }
        }
        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void A_disabled_animator_records_parameters_but_neither_moves_nor_changes_state()
    {
        Animator animator = Make(c_walker);
        // Two frames raise the body by 0.25 from its rest height of 1, which gives the 1.25
        // expected below.
        _rig.RunSeconds(0.25);
        animator.Enabled = false;
        animator.SetBool("Go", true);
        // Play has no effect while the animator is disabled: it neither switches the state now nor
        // is it caught up on after enabling.
        animator.Play("Jump");
        _rig.RunSeconds(0.5);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.Equal(1.25f, _rig.Body.Transform.LocalPosition.Y);

        animator.Enabled = true;
        Assert.True(animator.GetBool("Go"));
        // Go was only recorded, so another change is needed before its transition is examined.
        animator.SetBool("Other", true);
        Assert.Equal("Walk", animator.CurrentState);
    }

    [Fact]
    public void An_animator_that_stood_still_or_held_its_clips_end_plays_from_the_moment_it_enters_a_state_with_a_clip()
    {
        // Still has no clip, so time spent there must not count towards the clip of the state
        // entered next. Held has a clip but no way out, so it stays at the clip's end.
        Animator animator = Make("""
            {
              "parameters": [ { "name": "Jump", "type": "trigger" } ],
              "states": [
                { "name": "Still", "transitions": [ { "to": "Jump", "conditions": [ { "parameter": "Jump" } ] } ] },
                { "name": "Jump", "clip": "Once", "transitions": [ { "to": "Still", "exitTime": 1 } ] },
                { "name": "Held", "clip": "Once", "transitions": [] }
              ]
            }
            """);
        _rig.RunSeconds(1);
        animator.SetTrigger("Jump");
        _rig.RunSeconds(0.5);
        // Half a second after the trigger, not one and a half: the second spent in Still is left
        // out.
        Assert.Equal(0.5f, animator.NormalizedTime);
        _rig.RunSeconds(0.5);
        Assert.Equal("Still", animator.CurrentState);

        _rig.RunSeconds(1);
        animator.Play("Held");
        // Runs half a second beyond the end of Held's clip, where the time stays at 1.
        _rig.RunSeconds(1.5);
        Assert.Equal("Held", animator.CurrentState);
        Assert.Equal(1f, animator.NormalizedTime);
        // Starts the held clip again from 0, and the half second it stood at its end is not added.
        animator.Play("Held");
        _rig.RunSeconds(0.25);
        Assert.Equal(0.25f, animator.NormalizedTime);
        // The second play of Held has only reached 0.25, so its end is reported once. Replaying
        // the current state is no entry, so it also appears once below.
        Assert.Equal(new[] { "Jump", "Held" }, _finished);
        Assert.Equal(new[] { "Jump", "Still", "Held" }, _entered);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_clip()
    {
        Animator animator = Make(c_walker);
        _rig.RunSeconds(0.25);
        _rig.Host.Platform.Time.TimeScale = 0f;
        // Eight frames run, but with a time scale of 0 they add nothing to the clip and the body
        // stays where it was.
        _rig.RunSeconds(1);
        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.Equal(1.25f, _rig.Body.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Playing_a_state_starts_its_clip_and_playing_the_current_one_restarts_it_without_an_entry()
    {
        Animator animator = Make(c_walker);
        animator.Play("Jump");
        _rig.RunSeconds(0.5);
        // Drops the first half second. The full second that follows ends exactly at the clip's
        // end, so one finish is reported.
        animator.Play("Jump");
        Assert.Equal(0f, animator.NormalizedTime);
        _rig.RunSeconds(1);
        Assert.Equal(new[] { "Jump", "Walk" }, _entered);
        Assert.Equal(new[] { "Jump" }, _finished);
    }

    [Fact]
    public void Misuse_is_refused_with_a_sentence_that_names_the_object_and_the_entry()
    {
        Animator animator = Make(c_walker);
        Assert.Contains("no parameter named 'Jmp'", Assert.Throws<ArgumentException>(() => animator.SetTrigger("Jmp")).Message);
        // The message names the root object of the rig, which carries the animator.
        Assert.Contains("'Go' of the animator on 'Soldier' is a bool, not a trigger", Assert.Throws<ArgumentException>(() => animator.SetTrigger("Go")).Message);
        Assert.Contains("no state named 'Fly'", Assert.Throws<ArgumentException>(() => animator.Play("Fly")).Message);
        // Idle exists, so it is the second argument that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Idle", 1));

        // No clips are given. Adding the animator still succeeds, and the missing clip is reported
        // only when the state is first asked for.
        var other = new AnimationRig().Add(new Animator { Definition = AnimatorDefinition.FromJson(c_walker, "walker") });
        var missingClip = Assert.Throws<InvalidOperationException>(() => other.CurrentState);
        Assert.Contains("state 'Idle' of the animator asset 'walker' plays the clip 'Loop'", missingClip.Message);

        // An animator without a definition can be added too, and is refused on its first use.
        var bare = new AnimationRig().Add(new Animator());
        Assert.Contains("has no definition", Assert.Throws<InvalidOperationException>(() => bare.SetBool("Go", true)).Message);
    }
}
