/*
 * Turns the named parts of an animator asset into index-based arrays that Animator can walk each
 * frame without looking up names. The constructor does the work in one pass: it indexes the
 * parameters, then the state names, settles the default state, and then compiles transitions and
 * conditions against those two indexes. A bad entry throws InvalidDataException from the
 * constructor, so no half-checked definition reaches a caller. AnimatorDefinitionJson builds
 * definitions through this constructor, and Animator reads the compiled arrays while keeping
 * parameter values and the current state to itself.
 */
using System.Globalization;

namespace ZEL.Engine;

/// <summary>
/// The data asset behind an <see cref="Animator"/>: its parameters, its states with their transitions, the
/// transitions that apply from any state, and the starting state. Checked as a whole when it is made, so an
/// animator never meets a transition to a missing state or a condition on a missing parameter; every error
/// names the asset and the entry. One definition is shared by every animator that uses it.
/// </summary>
public sealed class AnimatorDefinition
{
    /// <summary>
    /// Maps a name to its position in Parameters, which is also the slot Animator uses in its own
    /// value array. Ordinal comparison makes names case-sensitive: "Run" and "run" are two
    /// parameters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a name to its position in States and, as the order is kept, in CompiledStates.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    /// <param name="defaultState">The starting state; null for the first state.</param>
    public AnimatorDefinition(
        string name,
        IReadOnlyList<ParameterDefinition> parameters,
        IReadOnlyList<StateDefinition> states,
        IReadOnlyList<TransitionDefinition>? anyStateTransitions = null,
        string? defaultState = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Set before the other checks because Invalid puts it into its messages.
        Name = name;
        // The lists are kept by reference while the compiled arrays are built once, so callers
        // must not change a list afterwards: Animator sizes its values from Parameters, and
        // compiled conditions hold positions in it.
        Parameters = parameters;
        States = states;
        AnyStateTransitions = anyStateTransitions ?? [];

        // Runs before any transition is compiled, since CompileCondition finds a parameter's
        // position and kind through what this loop has checked.
        for (int i = 0; i < parameters.Count; i++)
            CheckParameter(parameters[i], i);
        if (states.Count == 0)
            throw Invalid("it has no states.");
        // Names are indexed in a loop of their own before any state is compiled, so a transition
        // may point forward: state 0 can target state 2.
        for (int i = 0; i < states.Count; i++)
        {
            StateDefinition state = states[i];
            if (string.IsNullOrEmpty(state.Name))
                throw Invalid($"state {i + 1} has no name.");
            if (!_stateIndex.TryAdd(state.Name, i))
                throw Invalid($"two states are named '{state.Name}'.");
        }

        // Reading states[0] relies on the check above that there is at least one state.
        DefaultState = defaultState ?? states[0].Name;
        if (!_stateIndex.TryGetValue(DefaultState, out int defaultIndex))
            throw Invalid($"the default state '{DefaultState}' is not one of its states.");
        DefaultStateIndex = defaultIndex;

        // Select keeps the order of the states, so DefaultStateIndex and a transition's Target can
        // index this array directly.
        CompiledStates = states.Select(CompileState).ToArray();
        CompiledAnyState = AnyStateTransitions.Select((t, i) => CompileTransition(t, i, null)).ToArray();
        // Lets Animator.OnUpdate skip the exit-time examination when neither the current state nor
        // this list has such a transition.
        AnyStateHasExitTime = AnyStateTransitions.Any(t => t.HasExitTime);
    }

    public string Name { get; }

    public IReadOnlyList<ParameterDefinition> Parameters { get; }

    public IReadOnlyList<StateDefinition> States { get; }

    public IReadOnlyList<TransitionDefinition> AnyStateTransitions { get; }

    public string DefaultState { get; }

    internal int DefaultStateIndex { get; }

    internal CompiledState[] CompiledStates { get; }

    internal CompiledTransition[] CompiledAnyState { get; }

    internal bool AnyStateHasExitTime { get; }

    /// <summary>
    /// Reads a definition from its JSON form; <paramref name="assetName"/> names it in errors. Bad JSON and bad
    /// entries raise an <see cref="InvalidDataException"/> that says what is wrong and where.
    /// </summary>
    public static AnimatorDefinition FromJson(string json, string assetName) => AnimatorDefinitionJson.Read(json, assetName);

    /// <summary>
    /// On a miss the index is 0, which is also a valid position, so callers must test the result
    /// before using it.
    /// </summary>
    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    internal bool TryGetState(string name, out int index) => _stateIndex.TryGetValue(name, out index);

    private void CheckParameter(ParameterDefinition parameter, int position)
    {
        if (string.IsNullOrEmpty(parameter.Name))
            throw Invalid($"parameter {position + 1} has no name.");
        // Adding to the index doubles as the duplicate check, as TryAdd returns false when the
        // name is already there.
        if (!_parameterIndex.TryAdd(parameter.Name, position))
            throw Invalid($"two parameters are named '{parameter.Name}'.");
        if (!Enum.IsDefined(parameter.Kind))
            throw Invalid($"the parameter '{parameter.Name}' has an unknown kind.");
        float value = parameter.Default;
        // Defaults are floats whatever the kind, so this keeps them to values the kind can hold:
        // an integer may start at 2 but not 2.5, and a bool at 0 or 1. The last arm is the
        // trigger, because undefined kinds were rejected just above.
        bool fits = parameter.Kind switch
        {
            ParameterKind.Float => float.IsFinite(value),
            ParameterKind.Integer => float.IsFinite(value) && value == MathF.Round(value),
            ParameterKind.Bool => value is 0f or 1f,
            _ => value == 0f,
        };
        if (!fits)
            throw Invalid(parameter.Kind == ParameterKind.Trigger
                ? $"the trigger '{parameter.Name}' has a default value, but triggers always start unset."
                : Format($"the {KindName(parameter.Kind)} '{parameter.Name}' cannot start at {value}."));
    }

    private CompiledState CompileState(StateDefinition state)
    {
        // A null clip marks a still state, so an empty name is refused rather than treated as the
        // same thing.
        if (state.Clip is { Length: 0 })
            throw Invalid($"the state '{state.Name}' names an empty clip; leave the clip out for a still state.");
        // Zero passes, while -0.5, NaN and the infinities are refused.
        if (!float.IsFinite(state.Speed) || state.Speed < 0f)
            throw Invalid(Format($"the state '{state.Name}' has the speed {state.Speed}; a speed is a number of at least 0."));
        IReadOnlyList<TransitionDefinition> transitions = state.Transitions ?? [];
        // Loop may stay null; Animator then uses the clip's own looping setting.
        return new CompiledState(
            state.Name,
            state.Clip,
            state.Speed,
            state.Loop,
            transitions.Select((t, i) => CompileTransition(t, i, state)).ToArray());
    }

    /// <summary>
    /// The from argument is null for an any-state transition; it shapes the error texts and the
    /// exit-time check.
    /// </summary>
    private CompiledTransition CompileTransition(TransitionDefinition transition, int position, StateDefinition? from)
    {
        // Until the target is known to be named, errors identify the transition by its one-based
        // position; after that they use the target's name.
        string where = from == null ? $"any-state transition {position + 1}" : $"transition {position + 1} of the state '{from.Name}'";
        if (string.IsNullOrEmpty(transition.To))
            throw Invalid($"{where} has no target state.");
        where = from == null ? $"the any-state transition to '{transition.To}'" : $"the transition from '{from.Name}' to '{transition.To}'";
        if (!_stateIndex.TryGetValue(transition.To, out int target))
            throw Invalid($"{where} goes to a state that does not exist.");

        // Stays -1 when no exit time is given. Zero is refused below, so a sign test is enough to
        // tell the two sorts of transition apart.
        float exitTime = -1f;
        if (transition.ExitTime is float requested)
        {
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused too.
            if (!(requested > 0f && requested <= 1f))
                throw Invalid(Format($"{where} has the exit time {requested}; an exit time is a normalised clip time above 0 and at most 1."));
            // A still state has no clip time to reach. Any-state transitions pass, as the state
            // they leave is known only at run time.
            if (from is { Clip: null })
                throw Invalid($"{where} waits for an exit time, but the state '{from.Name}' plays no clip.");
            exitTime = requested;
        }

        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions ?? [];
        // An exit time without conditions is valid: it fires when the clip reaches that point.
        if (conditions.Count == 0 && exitTime < 0f)
            throw Invalid($"{where} has neither a condition nor an exit time, so nothing would ever fire it.");
        var compiled = new CompiledCondition[conditions.Count];
        for (int i = 0; i < conditions.Count; i++)
            compiled[i] = CompileCondition(conditions[i], where);
        return new CompiledTransition(target, exitTime, compiled);
    }

    private CompiledCondition CompileCondition(AnimatorCondition condition, string where)
    {
        if (string.IsNullOrEmpty(condition.Parameter))
            throw Invalid($"a condition of {where} names no parameter.");
        if (!_parameterIndex.TryGetValue(condition.Parameter, out int index))
            throw Invalid($"a condition of {where} tests '{condition.Parameter}', which is not a parameter.");
        ParameterKind kind = Parameters[index].Kind;
        // Triggers can only be tested for being set, and floats have no equality test. The last
        // arm is the integer, the one kind that allows equal and notEqual.
        bool fits = kind switch
        {
            ParameterKind.Trigger => condition.Kind == ConditionKind.True,
            ParameterKind.Bool => condition.Kind is ConditionKind.True or ConditionKind.False,
            ParameterKind.Float => condition.Kind is ConditionKind.Greater or ConditionKind.Less,
            _ => condition.Kind is ConditionKind.Greater or ConditionKind.Less or ConditionKind.Equal or ConditionKind.NotEqual,
        };
        if (!fits)
            throw Invalid($"a condition of {where} tests the {KindName(kind)} '{condition.Parameter}' with the mode '{AnimatorDefinitionJson.ModeName(condition.Kind)}', which does not apply to a {KindName(kind)}.");
        // Applies to bool and trigger conditions as well, although Animator does not read their
        // threshold.
        if (!float.IsFinite(condition.Threshold))
            throw Invalid($"a condition of {where} on '{condition.Parameter}' has a threshold that is not a finite number.");
        return new CompiledCondition(index, kind, condition.Kind, condition.Threshold);
    }

    private static string KindName(ParameterKind kind) => kind switch
    {
        ParameterKind.Float => "float",
        ParameterKind.Integer => "integer",
        ParameterKind.Bool => "bool",
        _ => "trigger",
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting, so a speed of -0.5 reads the same in an
    /// error on a machine whose culture writes a decimal comma.
    /// </summary>
    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites write throw and the compiler
    /// knows that the path ends there.
    /// </summary>
    private InvalidDataException Invalid(string problem) => new($"The animator asset '{Name}' is invalid: {problem}");

    /// <summary>
    /// Parameter is a position in Parameters. The kind is copied alongside so that Animator can
    /// choose the integer or float value, and spot triggers to unset, without a lookup.
    /// </summary>
    internal readonly record struct CompiledCondition(int Parameter, ParameterKind ParameterKind, ConditionKind Kind, float Threshold);

    /// <param name="ExitTime">The normalised exit time, or -1 for a transition examined at parameter changes.</param>
    internal sealed record CompiledTransition(int Target, float ExitTime, CompiledCondition[] Conditions)
    {
        /// <summary>
        /// Animator compares this with the sort of examination under way and skips transitions of
        /// the other sort.
        /// </summary>
        public bool HasExitTime => ExitTime > 0f;
    }

    internal sealed record CompiledState(string Name, string? Clip, float Speed, bool? Loop, CompiledTransition[] Transitions)
    {
        /// <summary>
        /// Worked out once at construction because Animator.OnUpdate reads it in frames where a
        /// clip advances.
        /// </summary>
        public bool HasExitTime { get; } = Transitions.Any(t => t.HasExitTime);
    }
}
