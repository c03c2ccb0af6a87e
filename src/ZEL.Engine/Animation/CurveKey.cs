namespace ZEL.Engine;

/// <summary>
/// One key of a <see cref="Curve"/>: the value at a time, and the slopes with which the curve arrives
/// at it and leaves it (value units per time unit).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
