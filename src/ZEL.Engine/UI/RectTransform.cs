using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out against its parent's rectangle: two anchors (corners
/// of the parent, from (0, 0) bottom-left to (1, 1) top-right), a pivot inside the element, the pivot's
/// offset from the anchors and the size beyond the anchors' span. Equal anchors give a fixed size at a
/// point of the parent; anchors at the parent's corners stretch with it. The object's local scale (x, y)
/// scales the element and its children about the pivot. Units are canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's position relative to the point between the anchors that the pivot marks.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span: the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its parent's frame, as last laid out (before its own scale).</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle on the canvas, as last laid out, with the scales of this element and its parents.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Extra scale the element's control applies for press feedback; multiplies the local scale.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>Maps this element's own frame to the canvas (offset and scale), as last laid out.</summary>
    internal Vector2 ChildOffset { get; set; }

    internal Vector2 ChildScale { get; set; } = Vector2.One;

    public Vector2 Size => Rect.Size;

    /// <summary>Makes an interface element: a new object with a rectangle, under a parent element.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        RectTransform rect = obj.AddComponent(new RectTransform());
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>Anchors the element at one point of its parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    /// <summary>Sets the corners' offsets from the anchors: bottom-left and top-right.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    public Vector2 OffsetMin => AnchoredPosition - SizeDelta * Pivot;

    public Vector2 OffsetMax => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);

    /// <summary>Whether a canvas point lies inside the element as last laid out.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>The interface parent, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Lays the element out in its parent's frame, and works out how its own frame maps to the canvas.</summary>
    internal void Layout(Rect parentRect, Vector2 parentOffset, Vector2 parentScale)
    {
        Vector2 anchorLow = parentRect.Min + AnchorMin * parentRect.Size;
        Vector2 anchorHigh = parentRect.Min + AnchorMax * parentRect.Size;
        Vector2 size = anchorHigh - anchorLow + SizeDelta;
        Vector2 pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        Rect = new Rect(min.X, min.Y, size.X, size.Y);

        Vector3 local = Transform.LocalScale;
        Vector2 scale = new Vector2(local.X, local.Y) * FeedbackScale;
        // Scaling about the pivot, then the parent's mapping: p -> parentOffset + (pivot + (p - pivot) * scale) * parentScale.
        ChildScale = parentScale * scale;
        ChildOffset = parentOffset + pivotPoint * (Vector2.One - scale) * parentScale;
        Vector2 canvasMin = ChildOffset + min * ChildScale;
        Vector2 canvasSize = size * ChildScale;
        CanvasRect = Rect.FromMinMax(Vector2.Min(canvasMin, canvasMin + canvasSize), Vector2.Max(canvasMin, canvasMin + canvasSize));
    }
}
