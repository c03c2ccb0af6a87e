namespace ZEL.Game.Tests;

/// <summary>A table of window tests, skipped or failed without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay && !WindowFactAttribute.OnCi)
            Skip = "No display to open a window on (run under xvfb-run to include the window tests).";
    }
}
