/*
 * Runs a UnitAnimator on a small JSON controller with procedural clips. The constructor puts a
 * ClipPlayer and the animator on one object and adds it to the scene. Setting a parameter makes
 * the animator look for a transition at once, while transitions with an exit time wait for the
 * clip, which only moves on when the host runs frames. The start and finish callbacks are gathered
 * in order in one list shared by the tests' assertions.
 */
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

public class UnitAnimatorTests
{
    /// <summary>
    /// A "node" number is a zero-based index into "nodes": 0 Idle, 1 Run, 2 Jump, 3 Shoot. As the
    /// tests show, condition mode 1 is met while its parameter is set and mode 2 while it is not.
    /// The "anyState" transitions can be taken from whichever node is current.
    /// </summary>
    private const string c_controller = """
    {
      "defaultState": "Idle",
      "parameters": [
        { "parameterName": "Run", "type": 4 },
        { "parameterName": "Onboat", "type": 9 },
        { "parameterName": "Shoot", "type": 4 }
      ],
      "nodes": [
        { "animationName": "Idle", "transitions": [ { "transitionName": "run", "conditions": [ { "conditionName": "Run", "conditionMode": 1 } ], "node": 1 } ] },
        { "animationName": "Run", "transitions": [ { "transitionName": "stop", "conditions": [ { "conditionName": "Run", "conditionMode": 2 } ], "node": 0 } ] },
        { "animationName": "Jump", "transitions": [ { "transitionName": "land", "hasExitTime": true, "conditions": [ { "conditionName": "Run", "conditionMode": 2 } ], "node": 0 } ] },
        { "animationName": "Shoot", "transitions": [] }
      ],
      "anyState": { "animationName": "Any", "transitions": [
        { "transitionName": "board", "conditions": [ { "conditionName": "Onboat", "conditionMode": 1 } ], "node": 2 },
        { "transitionName": "shoot", "conditions": [ { "conditionName": "Shoot", "conditionMode": 1 } ], "node": 3 }
      ] }
    }
    """;

    private readonly SeaFixture _sea = new();
    private readonly UnitAnimator _animator;
    private readonly ClipPlayer _clips;
    private readonly List<string> _callbacks = new();

    public UnitAnimatorTests()
    {
        var unit = new SceneObject("unit");
        // The clip names have to match the animation names in the controller, which is how a node
        // finds its clip.
        var clips = new ClipSet(
            ProceduralClips.Bob("Idle", "", 0.1f, 1f),
            ProceduralClips.Bob("Run", "", 0.1f, 0.5f),
            ProceduralClips.Recoil("Jump", "", 0.1f, 0.1f),
            ProceduralClips.Bob("Shoot", "", 0.1f, 0.5f));
        _clips = unit.AddComponent(new ClipPlayer { Clips = clips });
        _animator = unit.AddComponent(new UnitAnimator { Controller = UnitAnimatorController.FromJson(c_controller, "test"), MeshAnimator = _clips });
        _animator.OnAnimationStart += n => _callbacks.Add($"start {n}");
        _animator.OnAnimationFinish += n => _callbacks.Add($"finish {n}");
        _sea.Scene.Add(unit);
    }

    [Fact]
    public void Parameter_changes_fire_transitions_without_exit_time_and_the_starting_node_is_the_default()
    {
        Assert.Equal("Idle", _animator.CurrentNodeName);
        _animator.SetBool("Run", true);
        Assert.Equal("Run", _animator.CurrentNodeName);
        _animator.SetBool("Run", false);
        Assert.Equal("Idle", _animator.CurrentNodeName);
        // The list begins with "finish Idle": entering the default node raises no start callback,
        // although the handlers were attached before the object joined the scene.
        Assert.Equal(new[] { "finish Idle", "start Run", "finish Run", "start Idle" }, _callbacks);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        _animator.SetTrigger("Onboat");
        Assert.Equal("Jump", _animator.CurrentNodeName);
        // Taking the "board" transition cleared the trigger; a boolean such as Run would have
        // stayed set.
        Assert.False(_animator.GetParameter("Onboat"));

        _animator.ResetTrigger("Onboat");
        // A name the controller doesn't declare is ignored, without an exception or a change of
        // node.
        _animator.SetTrigger("Unknown");
        Assert.Equal("Jump", _animator.CurrentNodeName);
    }

    [Fact]
    public void Exit_time_transitions_fire_only_when_the_clip_finishes()
    {
        _animator.SetTrigger("Onboat");
        // Run was already false, so the condition of "land" holds, yet its exit time keeps the
        // animator in Jump.
        _animator.SetBool("Run", false);
        Assert.Equal("Jump", _animator.CurrentNodeName);

        _sea.Host.RunFrames(3);
        Assert.Equal("Jump", _animator.CurrentNodeName);
        // Jump is still playing after three frames and has finished by the eighth, so only then
        // does "land" lead to Idle.
        _sea.Host.RunFrames(5);
        Assert.Equal("Idle", _animator.CurrentNodeName);
    }

    [Fact]
    public void An_any_state_transition_on_a_held_boolean_fires_again_at_every_change_and_restarts_its_clip_silently()
    {
        _animator.SetBool("Shoot", true);
        _sea.Host.RunFrames(10);
        _callbacks.Clear();
        // Proves that the clip has moved on, or the check for a restart below would pass without
        // one.
        Assert.True(_clips.NormalizedTime > 0.1f);

        // The value doesn't change, but setting it still starts a search for transitions. Shoot is
        // still true, so the any-state transition enters the Shoot node again from itself; its
        // clip restarts and no callback is raised.
        _animator.SetBool("Run", false);

        Assert.Equal("Shoot", _animator.CurrentNodeName);
        Assert.Equal("Shoot", _clips.CurrentClip);
        Assert.True(_clips.NormalizedTime < 0.05f, "the clip starts over");
        Assert.Empty(_callbacks);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{ "defaultState": "Nope", "nodes": [ { "animationName": "Idle" } ] }""", "no node named 'Nope'")]
    [InlineData("""{ "defaultState": "Idle", "nodes": [ { "animationName": "Idle", "transitions": [ { "transitionName": "t", "node": 4 } ] } ] }""", "leads to node 4")]
    public void A_broken_controller_asset_is_refused_with_its_name(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => UnitAnimatorController.FromJson(json, "soldier.json"));
        Assert.Contains("soldier.json", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
