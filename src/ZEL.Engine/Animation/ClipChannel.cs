namespace ZEL.Engine;

/// <summary>
/// One animated property of one part in a <see cref="KeyedClip"/>: a curve per axis over the clip's seconds.
/// An axis without a curve stays at rest (no offset, no turn, a factor of 1).
/// </summary>
public sealed record ClipChannel(string Part, ChannelProperty Property, Curve? X = null, Curve? Y = null, Curve? Z = null);
