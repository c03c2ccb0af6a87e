using System.Numerics;

namespace ZEL.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen during a frame; positions are screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 PressPosition);
