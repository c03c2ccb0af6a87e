/*
 * Draws a label by laying its string out and turning the result into text pieces on the draw list.
 * Draw asks Lay for the block, which is kept until one of the layout inputs changes, then hands it
 * to AddPieces, once for a visible shadow and once for the text itself. Layout works in the
 * element's own units; AddPieces scales it to the canvas, aligns each line and converts to pixels.
 */
using System.Numerics;

namespace ZEL.Engine.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in its element's rectangle, with colour markup (<c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c>),
/// broken into lines that fit the width, aligned, optionally shrunk to fit and with a drop shadow. Labels
/// let the pointer through unless made raycast targets.
/// </summary>
public sealed class Text : Graphic
{
    private TextBlock? _block;
    private LayoutKey _blockKey;

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public FontStyle Style { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, never grows it, until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>The text broken into lines as it was last drawn, for layout and tests.</summary>
    public TextBlock Lay(float width, float height, ITextMeasurer measurer)
    {
        float size = FontSize;
        // The key takes the requested size, not the shrunk one, so a best-fit block is found again
        // on the next call. Colours and alignment are left out because they are applied only while
        // drawing.
        var key = new LayoutKey(Value, size, width, height, Wrap, BestFit, Style, measurer);
        // The same block instance is handed out again, so a caller that changed its lines would
        // change later draws too.
        if (_block != null && _blockKey == key)
            return _block;
        TextBlock block = TextLayout.Layout(Value, size, width, Wrap, Style, measurer);
        // After six tries the last block is used even if it is still too large. The 0.01 keeps
        // rounding from causing another try.
        for (int attempt = 0; BestFit && attempt < 6 && (block.Width > width + 0.01f || block.Height > height + 0.01f); attempt++)
        {
            // The tighter side decides: a block 150 wide in a width of 100 takes size 48 to 32.
            // The clamp takes at least 3% off per try, so each one makes progress, and at most
            // half.
            float ratio = MathF.Min(width / MathF.Max(block.Width, 1e-3f), height / MathF.Max(block.Height, 1e-3f));
            size *= Math.Clamp(ratio, 0.5f, 0.97f);
            block = TextLayout.Layout(Value, size, width, Wrap, Style, measurer);
        }
        _block = block;
        _blockKey = key;
        return block;
    }

    internal override void Draw(UIDrawList list, RectTransform rect, in UIDrawContext context)
    {
        Color color = DrawColor(context);
        if (Value.Length == 0 || color.A <= 0f)
            return;
        Rect area = rect.CanvasRect;
        // The layout works in the element's own units; the element's scale shrinks or grows the result.
        float scale = rect.Rect.Width > 0f ? area.Width / rect.Rect.Width : 1f;
        TextBlock block = Lay(rect.Rect.Width, rect.Rect.Height, context.Measurer);
        float f = context.ScaleFactor;

        // The list is drawn back to front, so the shadow has to go in before the text. Y points
        // up, so the offset is right and down: 2 units each way at font size 36 and scale 1.
        if (ShadowColor.A > 0f)
            AddPieces(list, block, area, scale, f, new Vector2(1f, -1f) * (FontSize / 18f) * scale, ShadowColor.WithAlpha(ShadowColor.A * color.A), true, context);
        AddPieces(list, block, area, scale, f, Vector2.Zero, color, false, context);
    }

    private void AddPieces(UIDrawList list, TextBlock block, Rect area, float scale, float f, Vector2 offset, Color color, bool shadow, in UIDrawContext context)
    {
        UIDrawCommand command = Command(UIDrawKind.Text, context);
        // Read before any piece is added: the command covers the unbroken range of pieces that
        // starts here.
        command.FirstPiece = list.PieceCount;
        command.Style = Style;
        float lineHeight = block.LineHeight * scale;
        float size = block.Size * scale;
        float height = block.Lines.Count * lineHeight;
        // The top edge of the first line. Text 48 high centred on y 100 starts at 124 and runs
        // down to 76.
        float top = Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => area.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => area.Y + height,
            _ => area.Center.Y + height / 2f,
        };
        for (int i = 0; i < block.Lines.Count; i++)
        {
            TextLine line = block.Lines[i];
            float width = line.Width * scale;
            float left = Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => area.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => area.XMax - width,
                _ => area.Center.X - width / 2f,
            };
            // Centres the font size within the taller line: size 20 in a line of 24 starts 2 below
            // the line's top.
            float lineTop = top - i * lineHeight - (lineHeight - size) / 2f;
            foreach (PlacedRun run in line.Runs)
            {
                // A shadow ignores markup colours. A run's own colour keeps its hue but fades with
                // the label: alpha 0.5 under a label at 0.5 draws at 0.25.
                Color runColor = shadow ? color : run.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
                var topLeft = new Vector2(left + run.X * scale, lineTop) + offset;
                list.AddPiece(new TextPiece(run.Text, topLeft * f, size * f, runColor));
                command.PieceCount++;
            }
        }
        // The command is a struct and is copied into the list, so its piece count must be final by
        // now.
        if (command.PieceCount > 0)
            list.Add(command);
    }

    private readonly record struct LayoutKey(string Text, float Size, float Width, float Height, bool Wrap, bool BestFit, FontStyle Style, ITextMeasurer Measurer);
}
