using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float amount) => new(amount, amount, amount, amount);
}

/// <summary>Sizes an element takes in a layout group instead of its own; negative values keep its own.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Left where it is: the group neither moves nor counts it.</summary>
    public bool IgnoreLayout { get; set; }
}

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

    private float ContentHeight(List<RectTransform> children) =>
        Padding.Top + Padding.Bottom + children.Sum(c => PreferredSize(c).Y) + Spacing * Math.Max(0, children.Count - 1);
}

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
        float x = area.X + Padding.Left + MathF.Max(0f, free) * align.X;
        foreach (RectTransform child in children)
        {
            Vector2 size = PreferredSize(child);
            float height = ControlChildHeight ? innerHeight : size.Y;
            float top = area.YMax - Padding.Top - (innerHeight - height) * align.Y;
            Place(self, child, new Rect(x, top - height, size.X, height));
            x += size.X + Spacing;
        }
    }

    private float ContentWidth(List<RectTransform> children) =>
        Padding.Left + Padding.Right + children.Sum(c => PreferredSize(c).X) + Spacing * Math.Max(0, children.Count - 1);
}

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
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
