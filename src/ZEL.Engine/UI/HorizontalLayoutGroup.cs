/*
 * Places children side by side at their preferred widths, moving a running x by each width plus
 * the spacing. ContentWidth adds up the same widths, gaps and padding, both to fit the element and
 * to find the free width that alignment shifts by. Vertical alignment shows only where a child's
 * height differs from the inner height.
 */
using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>Lines the children up from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the whole inner height.</summary>
    public bool ControlChildHeight { get; set; } = true;

    public bool FitContentWidth { get; set; }

    internal override Vector2? FitSize(RectTransform self, List<RectTransform> children) =>
        FitContentWidth ? new Vector2(ContentWidth(children), self.SizeDelta.Y) : null;

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        Rect area = self.Rect;
        float innerHeight = area.Height - Padding.Top - Padding.Bottom;
        Vector2 align = AlignmentFactors();
        float free = area.Width - ContentWidth(children);
        // Content wider than the element leaves negative free space; clamping it keeps the first
        // child at the left padding.
        float x = area.X + Padding.Left + MathF.Max(0f, free) * align.X;
        foreach (RectTransform child in children)
        {
            Vector2 size = PreferredSize(child);
            float height = ControlChildHeight ? innerHeight : size.Y;
            // A 40-high child in 100 of inner height, aligned to the middle, starts 30 below the
            // top padding.
            float top = area.YMax - Padding.Top - (innerHeight - height) * align.Y;
            Place(self, child, new Rect(x, top - height, size.X, height));
            x += size.X + Spacing;
        }
    }

    private float ContentWidth(List<RectTransform> children) =>
        Padding.Left + Padding.Right + children.Sum(c => PreferredSize(c).X) + Spacing * Math.Max(0, children.Count - 1);
}
