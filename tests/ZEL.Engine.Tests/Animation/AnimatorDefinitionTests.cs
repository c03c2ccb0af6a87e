/*
 * Checks how an animator definition is read from JSON. One test reads a complete document and then
 * hands it to an animator on a fresh rig, so the parsed values are seen both in the definition and
 * in the animator that starts from them. The other test feeds in broken documents and expects an
 * InvalidDataException whose message names the asset and the offending entry. Neither test runs a
 * frame.
 */
namespace ZEL.Engine.Tests;

public class AnimatorDefinitionTests
{
    [Fact]
    public void Reads_parameters_with_their_defaults_states_and_transitions()
    {
        AnimatorDefinition definition = AnimatorDefinition.FromJson("""
            {
              // Comments and trailing commas are allowed in content.
              "parameters": [
                { "name": "Swim", "type": "bool", "default": true },
                { "name": "Hits", "type": "integer", "default": 3 },
                { "name": "Speed", "type": "float", "default": 0.5 },
                { "name": "Death1", "type": "trigger" },
              ],
              "defaultState": "Swim",
              "states": [
                { "name": "Run", "clip": "Run", "speed": 2, "loop": false },
                { "name": "Swim", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Swim", "mode": "false" } ] } ] },
              ],
              "anyState": [ { "to": "Run", "conditions": [ { "parameter": "Death1" } ] } ]
            }
            """, "enemy");

        Assert.Equal("Swim", definition.DefaultState);
        // Transitions is taken over from the actual state, so this line compares the remaining
        // members only. Two separate collections in otherwise equal records may compare by
        // reference and would then fail the test.
        Assert.Equal(new StateDefinition("Run", "Run", [], 2f, false) with { Transitions = definition.States[0].Transitions }, definition.States[0]);
        Assert.Equal(new AnimatorCondition("Swim", ConditionKind.False), definition.States[1].Transitions[0].Conditions[0]);

        // The clip set holds only Run. That is enough, because the state Swim names no clip.
        var animator = new AnimationRig().Add(new Animator { Definition = definition, Clips = new ClipSet(AnimationRig.Loop("Run")) });
        // Swim is listed second, so it is current because of defaultState and not because of its
        // position. It stays current because its transition needs the parameter Swim to be false,
        // and that starts true.
        Assert.Equal("Swim", animator.CurrentState);
        Assert.True(animator.GetBool("Swim"));
        Assert.Equal(3, animator.GetInteger("Hits"));
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        // Triggers are read through GetBool as well, and this one starts unset.
        Assert.False(animator.GetBool("Death1"));
    }

    private const string c_parameters = """
        "parameters": [ { "name": "Go", "type": "bool" }, { "name": "Jump", "type": "trigger" } ]
        """;

    /// <summary>
    /// Rows that need faulty parameters write out their own list and leave PARAMS out. The last row
    /// lacks its closing brace, so the error is placed at the root, $.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "B", "conditions": [ { "parameter": "Go" } ] } ] } ], PARAMS }""",
        "the transition from 'A' to 'B' goes to a state that does not exist")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Jmp" } ] } ] } ], PARAMS }""",
        "tests 'Jmp', which is not a parameter")]
    [InlineData("""{ "states": [ { "name": "A" } ], "anyState": [ { "to": "A", "conditions": [ { "parameter": "Jump", "mode": "false" } ] } ], PARAMS }""",
        "the any-state transition to 'A' tests the trigger 'Jump' with the mode 'false'")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ], PARAMS }""", "two states are named 'A'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Run", "transitions": [ { "to": "A", "exitTime": 1.5 } ] } ], PARAMS }""",
        "has the exit time 1.5")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "exitTime": 1 } ] } ], PARAMS }""",
        "waits for an exit time, but the state 'A' plays no clip")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Run", "transitions": [ { "to": "A" } ] } ], PARAMS }""",
        "has neither a condition nor an exit time")]
    [InlineData("""{ "states": [ { "name": "A" } ], "defaultState": "Run", PARAMS }""", "the default state 'Run' is not one of its states")]
    [InlineData("""{ "states": [], PARAMS }""", "it has no states")]
    [InlineData("""{ "states": [ { "name": "A" } ], "parameters": [ { "name": "Jump", "type": "trigger", "default": true } ] }""",
        "triggers always start unset")]
    [InlineData("""{ "states": [ { "name": "A" } ], "parameters": [ { "name": "Hits", "type": "integer", "default": 1.5 } ] }""",
        "the integer 'Hits' cannot start at 1.5")]
    [InlineData("""{ "states": [ { "name": "A" } ], "parameters": [ { "name": "Go", "type": "boolean" } ] }""",
        "$.parameters[0] ('Go') has the type 'boolean'; a parameter's type is float, integer, bool or trigger")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Go", "mode": "on" } ] } ] } ], PARAMS }""",
        "$.states[0].transitions[0].conditions[0] has the mode 'on'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "exitTme": 1 } ] } ], PARAMS }""", "cannot be read at line 1, $.states[0].transitions[0].exitTme: there is no such entry.")]
    [InlineData("""{ "states": [ { "name": "A" } ], PARAMS """, "cannot be read at line 1, $: ")]
    public void A_bad_definition_is_refused_with_the_asset_and_the_entry_named(string json, string expected)
    {
        // Replace leaves a row without PARAMS as it is.
        var error = Assert.Throws<InvalidDataException>(() => AnimatorDefinition.FromJson(json.Replace("PARAMS", c_parameters), "raft"));
        Assert.StartsWith("The animator asset 'raft' ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
