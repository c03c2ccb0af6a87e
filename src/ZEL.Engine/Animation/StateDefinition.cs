namespace ZEL.Engine;

/// <summary>
/// A state of an animator: the clip it plays (none for a still state), at what speed, and whether it loops
/// (null: as the clip says), with its transitions in the order they are examined.
/// </summary>
public sealed record StateDefinition(string Name, string? Clip, IReadOnlyList<TransitionDefinition> Transitions, float Speed = 1f, bool? Loop = null);
