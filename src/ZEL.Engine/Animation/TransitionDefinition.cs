namespace ZEL.Engine;

/// <summary>
/// A way from a state (or from any state) to the state named <see cref="To"/>. Without an exit time it is
/// examined whenever a parameter changes and needs at least one condition; with one (a normalised time of
/// the state's clip, above 0 and at most 1) it is examined only when the clip reaches that point.
/// </summary>
public sealed record TransitionDefinition(string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null)
{
    public bool HasExitTime => ExitTime != null;
}
