namespace ZEL.Engine;

/// <summary>One test of a transition; a transition fires only when all of its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionKind Kind = ConditionKind.True, float Threshold = 0f);
