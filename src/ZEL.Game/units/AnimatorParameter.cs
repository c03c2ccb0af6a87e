namespace ZEL.Units;

/// <summary>Kinds of animator parameters, numbered as controller assets store them.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

/// <summary>One parameter of a unit's animator: its name, kind and current value.</summary>
public sealed class AnimatorParameter
{
    public string ParameterName { get; set; } = "";

    public bool State { get; set; }

    public AnimatorParameterType Type { get; set; }

    public static AnimatorParameter Copy(AnimatorParameter source) =>
        new() { ParameterName = source.ParameterName, State = source.State, Type = source.Type };
}

/// <summary>Holds when the named parameter is true (mode 1) or false (mode 2); any other mode never holds.</summary>
public sealed class TransitionCondition
{
    public string ConditionName { get; set; } = "";

    public int ConditionMode { get; set; }
}

/// <summary>A way from one node to another, taken on a parameter change or, with exit time, when the clip finishes.</summary>
public sealed class AnimatorTransition
{
    public string TransitionName { get; set; } = "";

    public bool HasExitTime { get; set; }

    public List<TransitionCondition> Conditions { get; set; } = new();

    /// <summary>Index of the target node in the controller's node list.</summary>
    public int Node { get; set; }
}

/// <summary>One clip of a unit's animator and the ways out of it.</summary>
public sealed class AnimatorNode
{
    public string AnimationName { get; set; } = "";

    public List<AnimatorTransition> Transitions { get; set; } = new();
}
