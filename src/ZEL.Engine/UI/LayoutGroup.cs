using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// Arranges the active children of its element: the group sets their anchors, positions and (where it
/// controls them) sizes each time the interface is laid out, so the children's own placement is ignored.
/// With content fitting it also sizes its own element to hold them (a scroll view's content).
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the element should take to hold its children, or null to keep its own.</summary>
    internal abstract Vector2? FitSize(RectTransform self, List<RectTransform> children);

    internal abstract void Arrange(RectTransform self, List<RectTransform> children);

    protected static Vector2 PreferredSize(RectTransform child)
    {
        Vector2 size = child.SizeDelta;
        LayoutElement? element = child.GetComponent<LayoutElement>();
        if (element != null)
        {
            if (element.PreferredWidth >= 0f)
                size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f)
                size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child at a rectangle of the group's frame, keeping its pivot.</summary>
    protected static void Place(RectTransform self, RectTransform child, Rect target)
    {
        Rect area = self.Rect;
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = target.Size;
        child.AnchoredPosition = target.Min + target.Size * child.Pivot - new Vector2(area.X, area.YMax);
    }

    /// <summary>0 for left (or top), 0.5 for centre, 1 for right (or bottom) of the child alignment.</summary>
    protected Vector2 AlignmentFactors() => ChildAlignment switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };
}
