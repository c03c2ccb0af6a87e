/*
 * Arranges children in equal cells, ignoring their own preferred sizes, and can report the height
 * the rows need. FitSize and Arrange both take their column count from ColumnCount, so the fitted
 * height matches the placed rows while the element's width stays the same. Rows run downwards, so
 * each further row gets a lower y.
 */
using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>Puts the children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width takes.</summary>
    public int Columns { get; set; }

    public bool FitContentHeight { get; set; }

    internal override Vector2? FitSize(RectTransform self, List<RectTransform> children)
    {
        if (!FitContentHeight)
            return null;
        // Rounds up so a partly filled row counts: 7 children in 3 columns give (7 + 3 - 1) / 3 =
        // 3 rows.
        int rows = (children.Count + ColumnCount(self.Rect.Width) - 1) / ColumnCount(self.Rect.Width);
        float height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new Vector2(self.SizeDelta.X, height);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        Rect area = self.Rect;
        int columns = ColumnCount(area.Width);
        int usedColumns = Math.Min(columns, children.Count);
        float rowWidth = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X;
        float innerWidth = area.Width - Padding.Left - Padding.Right;
        // Centring uses the filled columns of the first row; a shorter last row starts at the same
        // left edge.
        float left = area.X + Padding.Left + MathF.Max(0f, innerWidth - rowWidth) * AlignmentFactors().X;
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            float x = left + column * (CellSize.X + Spacing.X);
            float top = area.YMax - Padding.Top - row * (CellSize.Y + Spacing.Y);
            Place(self, children[i], new Rect(x, top - CellSize.Y, CellSize.X, CellSize.Y));
        }
    }

    private int ColumnCount(float width)
    {
        if (Columns > 0)
            return Columns;
        float inner = width - Padding.Left - Padding.Right;
        // Adding one spacing offsets the gap the last cell lacks: 620 inside, cells of 200 and
        // spacing 10 give 630 / 210 = 3. The minimum of 1 keeps the callers' divisions valid.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
