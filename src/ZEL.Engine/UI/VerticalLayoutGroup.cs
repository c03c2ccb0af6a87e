/*
 * Arrange walks the children in list order, moving y down from the top by each preferred height
 * plus the spacing, while FitSize reports the matching total height when fitting is on.
 */
using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the whole inner width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    public bool FitContentHeight { get; set; }

    internal override Vector2? FitSize(RectTransform self, List<RectTransform> children) =>
        FitContentHeight ? new Vector2(self.SizeDelta.X, ContentHeight(children)) : null;

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        Rect area = self.Rect;
        float innerWidth = area.Width - Padding.Left - Padding.Right;
        Vector2 align = AlignmentFactors();
        float free = area.Height - ContentHeight(children);
        // Y grows upward, so y is the top edge of the next child. Negative free space counts as 0,
        // so content that is too tall overflows at the bottom.
        float y = area.YMax - Padding.Top - MathF.Max(0f, free) * align.Y;
        foreach (RectTransform child in children)
        {
            Vector2 size = PreferredSize(child);
            float width = ControlChildWidth ? innerWidth : size.X;
            float x = area.X + Padding.Left + (innerWidth - width) * align.X;
            Place(self, child, new Rect(x, y - size.Y, width, size.Y));
            y -= size.Y + Spacing;
        }
    }

    /// <summary>
    /// Spacing lies only between children: three of height 100 with spacing 10 and no padding give
    /// 320.
    /// </summary>
    private float ContentHeight(List<RectTransform> children) =>
        Padding.Top + Padding.Bottom + children.Sum(c => PreferredSize(c).Y) + Spacing * Math.Max(0, children.Count - 1);
}
