namespace ZEL.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>Measures text in a font; the window backend gives the real font's measures.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of a single line of text at a font size (width and size in the same units).</summary>
    float Measure(ReadOnlySpan<char> text, float size, FontStyle style);
}

/// <summary>Measures without a font, by an average glyph width; enough to lay texts out without a window.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float AverageAdvance = 0.55f;

    public float Measure(ReadOnlySpan<char> text, float size, FontStyle style) =>
        text.Length * size * (style == FontStyle.Bold ? AverageAdvance * 1.08f : AverageAdvance);
}
