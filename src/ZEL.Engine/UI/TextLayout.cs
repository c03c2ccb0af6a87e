/*
 * Turns marked-up text into lines of positioned, coloured runs. Layout takes the runs from the
 * markup parser, splits them at line breaks and, when wrapping, into words, and adds each part to
 * the current line through Append. A line's width grows as parts are added and counts trailing
 * spaces until TrimTrailingSpace removes them, so widths are final only once Layout returns.
 */
using System.Text;

namespace ZEL.Engine.UI;

/// <summary>A run placed on its line: x from the line's left end.</summary>
public readonly record struct PlacedRun(string Text, Color? Color, float X, float Width);

public sealed class TextLine
{
    public List<PlacedRun> Runs { get; } = new();

    public float Width { get; internal set; }
}

/// <summary>Text broken into lines that fit a width, each line a list of coloured runs.</summary>
public sealed class TextBlock
{
    public List<TextLine> Lines { get; } = new();

    /// <summary>
    /// The size the lines were measured at, which is below the label's font size after a best-fit
    /// shrink.
    /// </summary>
    public float Size { get; init; }

    public float LineHeight { get; init; }

    /// <summary>
    /// Scans the lines on each read; the check for no lines is needed because Max throws on an
    /// empty sequence.
    /// </summary>
    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineHeight;
}

/// <summary>
/// Breaks marked-up text into lines: at line breaks, and when <c>wrap</c> is on, between words where a line
/// would grow wider than the width. A word longer than the width gets a line of its own.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.2f;

    public static TextBlock Layout(string text, float size, float maxWidth, bool wrap, FontStyle style, ITextMeasurer measurer)
    {
        var block = new TextBlock { Size = size, LineHeight = size * LineSpacing };
        var line = new TextLine();
        // There is a line from the start, so even empty text is one line high.
        block.Lines.Add(line);
        float spaceWidth = measurer.Measure(" ", size, style);

        foreach (TextRun run in RichText.Parse(text))
        {
            string[] paragraphs = run.Text.Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                // Only a line break inside the run starts a new line; a run's first paragraph
                // carries on the current one, so a colour change alone does not break it.
                if (p > 0)
                {
                    line = new TextLine();
                    block.Lines.Add(line);
                }
                if (!wrap)
                {
                    Append(line, paragraphs[p], run.Color, measurer.Measure(paragraphs[p], size, style));
                    continue;
                }
                foreach (string word in SplitKeepingSpaces(paragraphs[p]))
                {
                    string trimmed = word.TrimEnd(' ');
                    float wordWidth = measurer.Measure(trimmed, size, style);
                    // The first word on a line is placed however wide it is, and spaces alone
                    // never open a line. Trailing spaces do not count: with 70 used of 100, a word
                    // of 30 plus a space still fits.
                    if (line.Width > 0f && line.Width + wordWidth > maxWidth && trimmed.Length > 0)
                    {
                        TrimTrailingSpace(line, spaceWidth);
                        line = new TextLine();
                        block.Lines.Add(line);
                    }
                    Append(line, word, run.Color, wordWidth + (word.Length - trimmed.Length) * spaceWidth);
                }
            }
        }
        // Covers lines ended by a line break or by the end of the text; those trimmed when
        // wrapping pass through unchanged.
        foreach (TextLine l in block.Lines)
            TrimTrailingSpace(l, spaceWidth);
        return block;
    }

    private static void Append(TextLine line, string text, Color? color, float width)
    {
        if (text.Length == 0)
            return;
        // Neighbouring parts of one colour become a single run, so they are drawn as one piece. A
        // new run starts at the width so far.
        if (line.Runs.Count > 0 && line.Runs[^1].Color == color)
        {
            PlacedRun last = line.Runs[^1];
            line.Runs[^1] = last with { Text = last.Text + text, Width = last.Width + width };
        }
        else
        {
            line.Runs.Add(new PlacedRun(text, color, line.Width, width));
        }
        line.Width += width;
    }

    private static void TrimTrailingSpace(TextLine line, float spaceWidth)
    {
        // Goes back over several runs because the last may hold nothing but spaces. Cutting only
        // at the end leaves the x of the remaining runs valid.
        while (line.Runs.Count > 0)
        {
            PlacedRun last = line.Runs[^1];
            string trimmed = last.Text.TrimEnd(' ');
            int removed = last.Text.Length - trimmed.Length;
            if (removed == 0)
                return;
            line.Width -= removed * spaceWidth;
            if (trimmed.Length == 0)
            {
                line.Runs.RemoveAt(line.Runs.Count - 1);
                continue;
            }
            line.Runs[^1] = last with { Text = trimmed, Width = last.Width - removed * spaceWidth };
            return;
        }
    }

    /// <summary>Words with the spaces that follow them.</summary>
    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        var word = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            word.Append(text[i]);
            // A word ends at the last space of a group: "a  b" gives "a  " and "b". Leading spaces
            // come out as a part of their own, and the parts joined together give the input again.
            bool endOfWord = text[i] == ' ' && (i + 1 == text.Length || text[i + 1] != ' ');
            if (endOfWord)
            {
                yield return word.ToString();
                word.Clear();
            }
        }
        if (word.Length > 0)
            yield return word.ToString();
    }
}
