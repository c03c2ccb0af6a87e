namespace ZEL.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionKind
{
    /// <summary>A bool is true or a trigger is set.</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>A number is above the threshold.</summary>
    Greater,

    /// <summary>A number is below the threshold.</summary>
    Less,

    /// <summary>An integer equals the threshold.</summary>
    Equal,

    /// <summary>An integer differs from the threshold.</summary>
    NotEqual,
}
