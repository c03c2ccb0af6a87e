namespace ZEL.Engine;

/// <summary>
/// A parameter of an animator and its starting value: a number for floats and integers (a whole one for
/// integers), 0 or 1 for bools; triggers always start unset.
/// </summary>
public sealed record ParameterDefinition(string Name, ParameterKind Kind, float Default = 0f);
