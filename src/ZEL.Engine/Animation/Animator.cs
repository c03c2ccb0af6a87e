namespace ZEL.Engine;

/// <summary>
/// The animation controller of an object: a state machine from an <see cref="AnimatorDefinition"/> whose
/// states play clips from <see cref="Clips"/> on the object's parts, driven by named parameters.
/// <para>
/// Transitions are examined at two moments. When a parameter is set (<see cref="SetTrigger"/>,
/// <see cref="SetBool"/>, <see cref="SetFloat"/>, <see cref="SetInteger"/>; not <see cref="ResetTrigger"/>),
/// the transitions without exit time are examined; when the current state's clip reaches a transition's exit
/// time (on each pass of a looping clip), the transitions with that exit time are. Either way the current
/// state's transitions come first, in order, then the any-state ones; the first whose conditions all hold
/// fires, and at most one fires per examination. A transition with exit time fires only at that moment: if
/// its conditions do not hold then, it waits for the next pass, and after the end of a clip that does not
/// loop it never fires.
/// </para>
/// <para>
/// Every examination looks at all parameters, not only the one that changed. So an any-state transition
/// whose conditions still hold fires again at every later parameter change, also when its target is the
/// current state: the state then restarts its clip from the beginning, without <see cref="StateEntered"/>.
/// Conditions on triggers keep this from repeating: a trigger stays set until a transition that tests it
/// fires (which unsets every trigger it tests) or it is reset.
/// </para>
/// <para>
/// Time is game time, advanced each frame, so a time scale of 0 freezes the animator. A disabled animator, or
/// one on an inactive object, records parameter changes but fires no transitions, lets no time pass and
/// ignores <see cref="Play"/>; its pending triggers fire at the first examination after it runs again.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private struct ParameterValue
    {
        public bool Flag;
        public int Integer;
        public float Number;
    }

    private ParameterValue[] _values = [];
    private Clip?[] _stateClips = [];
    private ClipPlayback? _playback;
    // PERF: read every frame while a clip plays; the clock at hand spares reading the object and its scene.
    private GameClock? _clock;
    private int _current = -1;
    // Counts entries into states, restarts included, so that an event handler that moves the animator ends
    // the work of the update that raised the event.
    private int _entries;

    public AnimatorDefinition? Definition { get; init; }

    /// <summary>The clips the states play, by the names the definition gives.</summary>
    public ClipSet Clips { get; init; } = ClipSet.Empty;

    public string CurrentState => Ready().CompiledStates[_current].Name;

    /// <summary>Where the current state's clip is, from 0 to 1 (0 for a still state).</summary>
    public float NormalizedTime => _playback?.NormalizedTime ?? 0f;

    /// <summary>Raised with the state's name when a transition or <see cref="Play"/> moves the animator into another state.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name once each time a state's clip that does not loop reaches its end.</summary>
    public event Action<string>? ClipFinished;

    public bool HasParameter(string name) => Definition != null && Definition.TryGetParameter(name, out _);

    public void SetTrigger(string name)
    {
        Value(name, ParameterKind.Trigger).Flag = true;
        ParameterChanged();
    }

    /// <summary>Unsets a trigger without examining any transition.</summary>
    public void ResetTrigger(string name) => Value(name, ParameterKind.Trigger).Flag = false;

    public void SetBool(string name, bool value)
    {
        Value(name, ParameterKind.Bool).Flag = value;
        ParameterChanged();
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Value(name, ParameterKind.Bool, triggerAllowed: true).Flag;

    public void SetFloat(string name, float value)
    {
        Value(name, ParameterKind.Float).Number = value;
        ParameterChanged();
    }

    public float GetFloat(string name) => Value(name, ParameterKind.Float).Number;

    public void SetInteger(string name, int value)
    {
        Value(name, ParameterKind.Integer).Integer = value;
        ParameterChanged();
    }

    public int GetInteger(string name) => Value(name, ParameterKind.Integer).Integer;

    /// <summary>
    /// Moves to the named state at once and plays its clip from the beginning (the current state restarts).
    /// The animator has one layer, 0.
    /// </summary>
    public void Play(string stateName, int layer = 0)
    {
        AnimatorDefinition definition = Ready();
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{SceneObject.Name}' has a single layer, layer 0.");
        if (!definition.TryGetState(stateName, out int index))
            throw new ArgumentException($"The animator asset '{definition.Name}' on '{SceneObject.Name}' has no state named '{stateName}'.", nameof(stateName));
        if (IsActiveAndEnabled)
            Enter(index, announce: true);
    }

    protected internal override void OnCreate()
    {
        _clock = Time;
        if (Definition != null)
            Ready();
    }

    protected internal override void OnUpdate()
    {
        if (Definition == null)
        {
            RestFromUpdates();
            return;
        }
        AnimatorDefinition definition = Ready();
        ClipPlayback playback = _playback!;
        // PERF: a still state or a clip held at its end lets no time pass and reaches no exit time; most
        // animators (a raft's between its joins) spend their lives so, until a state with a clip is entered.
        if (playback.Clip == null || playback.Finished)
        {
            RestFromUpdates();
            return;
        }
        int entries = _entries;
        bool finished = playback.Advance(_clock!.FrameDeltaTime, out float before, out float after);
        if (finished)
        {
            ClipFinished?.Invoke(definition.CompiledStates[_current].Name);
            if (entries != _entries || !IsActiveAndEnabled)
                return;
        }
        if (after > before && (definition.CompiledStates[_current].HasExitTime || definition.AnyStateHasExitTime))
            Examine(definition, exitPass: true, before / playback.Clip!.Length, after / playback.Clip.Length);
    }

    private void ParameterChanged()
    {
        if (IsActiveAndEnabled)
            Examine(Definition!, exitPass: false, 0f, 0f);
    }

    /// <summary>Fires the first transition that may fire now; <paramref name="before"/> and <paramref name="after"/> are normalised clip times.</summary>
    private void Examine(AnimatorDefinition definition, bool exitPass, float before, float after)
    {
        if (!TryFire(definition.CompiledStates[_current].Transitions, exitPass, before, after))
            TryFire(definition.CompiledAnyState, exitPass, before, after);
    }

    private bool TryFire(AnimatorDefinition.CompiledTransition[] transitions, bool exitPass, float before, float after)
    {
        foreach (AnimatorDefinition.CompiledTransition transition in transitions)
        {
            if (transition.HasExitTime != exitPass)
                continue;
            // The exit point recurs once per pass of the clip; it was reached if a recurrence lies in (before, after].
            if (exitPass && MathF.Floor(after - transition.ExitTime) <= MathF.Floor(before - transition.ExitTime))
                continue;
            if (!Holds(transition.Conditions))
                continue;
            foreach (AnimatorDefinition.CompiledCondition condition in transition.Conditions)
            {
                if (condition.ParameterKind == ParameterKind.Trigger)
                    _values[condition.Parameter].Flag = false;
            }
            Enter(transition.Target, announce: true);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorDefinition.CompiledCondition[] conditions)
    {
        foreach (AnimatorDefinition.CompiledCondition condition in conditions)
        {
            ParameterValue value = _values[condition.Parameter];
            float number = condition.ParameterKind == ParameterKind.Integer ? value.Integer : value.Number;
            bool holds = condition.Kind switch
            {
                ConditionKind.True => value.Flag,
                ConditionKind.False => !value.Flag,
                ConditionKind.Greater => number > condition.Threshold,
                ConditionKind.Less => number < condition.Threshold,
                ConditionKind.Equal => number == condition.Threshold,
                _ => number != condition.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Enter(int index, bool announce)
    {
        AnimatorDefinition.CompiledState state = Definition!.CompiledStates[index];
        bool moved = index != _current;
        _current = index;
        _entries++;
        Clip? clip = _stateClips[index];
        if (clip == null)
            _playback!.Stop();
        else
        {
            _playback!.Play(clip, state.Speed, state.Loop ?? clip.Loops);
            WakeForUpdates();
        }
        if (moved && announce)
            StateEntered?.Invoke(state.Name);
    }

    private ref ParameterValue Value(string name, ParameterKind kind, bool triggerAllowed = false)
    {
        AnimatorDefinition definition = Ready();
        if (!definition.TryGetParameter(name, out int index))
            throw new ArgumentException($"The animator asset '{definition.Name}' on '{SceneObject.Name}' has no parameter named '{name}'.", nameof(name));
        ParameterKind actual = definition.Parameters[index].Kind;
        if (actual != kind && !(triggerAllowed && actual == ParameterKind.Trigger))
            throw new ArgumentException($"The parameter '{name}' of the animator on '{SceneObject.Name}' is a {actual.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.", nameof(name));
        return ref _values[index];
    }

    /// <summary>Builds the animator's own state from its definition the first time it is needed.</summary>
    private AnimatorDefinition Ready()
    {
        AnimatorDefinition definition = Definition
            ?? throw new InvalidOperationException($"The animator on '{SceneObject.Name}' has no definition; give it one when it is made.");
        if (_playback != null)
            return definition;

        _values = new ParameterValue[definition.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            ParameterDefinition parameter = definition.Parameters[i];
            _values[i] = new ParameterValue { Flag = parameter.Default != 0f && parameter.Kind == ParameterKind.Bool, Integer = (int)parameter.Default, Number = parameter.Default };
        }
        _stateClips = new Clip?[definition.CompiledStates.Length];
        for (int i = 0; i < _stateClips.Length; i++)
        {
            string? clipName = definition.CompiledStates[i].Clip;
            if (clipName == null)
                continue;
            if (!Clips.TryGet(clipName, out Clip? clip))
                throw new InvalidOperationException($"The state '{definition.CompiledStates[i].Name}' of the animator asset '{definition.Name}' plays the clip '{clipName}', which the animator on '{SceneObject.Name}' was not given.");
            _stateClips[i] = clip;
        }
        _playback = new ClipPlayback(Transform, Clips);
        Enter(definition.DefaultStateIndex, announce: false);
        return definition;
    }
}
