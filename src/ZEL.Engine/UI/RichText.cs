/*
 * Splits marked-up text into runs of one colour in a single pass. Parse gathers characters in a
 * buffer and keeps the open colours on a stack whose top colours the next run; Flush turns the
 * buffer into a run whenever the colour is about to change. Strip joins the runs of the same
 * parse, so both treat malformed markup alike.
 */
using System.Text;

namespace ZEL.Engine.UI;

/// <summary>A stretch of text in one colour; a null colour means the text's own.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// Reads the colour markup of the game's texts: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) up to
/// <c>&lt;/color&gt;</c>, which may nest. Anything that is not well-formed markup stays as written.
/// </summary>
public static class RichText
{
    private const string c_open = "<color=";
    private const string c_close = "</color>";

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out Color color, out int end))
                {
                    // Flushing has to come before the push, or the text ahead of the tag would
                    // take the new colour.
                    Flush(runs, current, colors);
                    colors.Push(color);
                    i = end;
                    continue;
                }
                // With no colour open, a closing tag fails this test and is kept as ordinary text.
                if (colors.Count > 0 && string.CompareOrdinal(text, i, c_close, 0, c_close.Length) == 0)
                {
                    Flush(runs, current, colors);
                    colors.Pop();
                    i += c_close.Length;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        // Emits the tail; a colour left unclosed holds to the end of the text.
        Flush(runs, current, colors);
        return runs;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var plain = new StringBuilder(text.Length);
        foreach (TextRun run in Parse(text))
            plain.Append(run.Text);
        return plain.ToString();
    }

    private static bool TryOpen(string text, int start, out Color color, out int end)
    {
        color = default;
        end = start;
        if (string.CompareOrdinal(text, start, c_open, 0, c_open.Length) != 0)
            return false;
        int close = text.IndexOf('>', start + c_open.Length);
        if (close < 0)
            return false;
        // Quotes around the value are accepted, as in <color="#FF0000">.
        ReadOnlySpan<char> value = text.AsSpan(start + c_open.Length, close - start - c_open.Length).Trim('"');
        if (!value.StartsWith("#") || !Color.TryParseHex(value, out color))
            return false;
        // Set only on success, to the index just past the '>', where Parse resumes.
        end = close + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, Stack<Color> colors)
    {
        // Adjacent tags and empty text therefore add no empty runs.
        if (current.Length == 0)
            return;
        runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : null));
        current.Clear();
    }
}
