/*
 * Lays out the canvases depth first and gathers their pointer targets and draw commands in the
 * same pass. Walk resets the results and starts a branch state per canvas; Visit then updates that
 * state from an object's components, places the object, handles its graphics and recurses into its
 * children. The state is passed by value, so what a branch changes reaches its descendants but not
 * its siblings. The hit list, the child buffer, the draw list and the measurer are fields shared
 * by the whole recursion.
 */
using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>A graphic that takes the pointer, where it was last laid out, in its canvas's units.</summary>
internal readonly record struct HitEntry(Graphic Graphic, Rect Rect, bool HasClip, Rect Clip, Canvas Canvas);

/// <summary>
/// Walks every canvas in drawing order, laying each element out against its parent and applying the
/// canvas groups, masks, safe areas and layout groups on the way; collects the graphics that take the
/// pointer (bottom first) and, when asked, what to draw.
/// </summary>
internal sealed class CanvasWalker
{
    private readonly List<HitEntry> _hits = new();
    /// <summary>
    /// One buffer reused by every layout group; a nested Visit may refill it, so its contents must
    /// be used up before recursing.
    /// </summary>
    private readonly List<RectTransform> _children = new();
    private UIDrawList? _draw;
    private ITextMeasurer _measurer = new EstimatedTextMeasurer();

    public IReadOnlyList<HitEntry> Hits => _hits;

    public void Walk(IReadOnlyList<Canvas> canvases, ITextMeasurer measurer, UIDrawList? draw)
    {
        // The same list is refilled on each walk, so a reference kept from Hits shows the newest
        // walk, not the one it was taken after.
        _hits.Clear();
        _draw = draw;
        _measurer = measurer;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            var state = new BranchState(canvas, 1f, true, true, false, default);
            var full = new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            RectTransform? root = canvas.GetComponent<RectTransform>();
            if (root != null)
            {
                root.Stretch();
                Visit(canvas.SceneObject, full, Vector2.Zero, Vector2.One, state);
                continue;
            }
            // Without a RectTransform on the canvas object, its children are laid out straight
            // against the full canvas, and groups or masks on the canvas object itself are not
            // applied.
            foreach (Transform child in canvas.Transform.Children)
                Visit(child.SceneObject, full, Vector2.Zero, Vector2.One, state);
        }
    }

    private void Visit(SceneObject obj, Rect parentRect, Vector2 offset, Vector2 scale, BranchState state)
    {
        // Returning here or below prunes the whole branch: nothing under the object is laid out,
        // drawn or hit.
        if (obj.IsDestroyed || !obj.ActiveSelf)
            return;
        RectTransform? rect = obj.GetComponent<RectTransform>();
        if (rect == null)
            return;

        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        // Nested groups only narrow the state: alpha 0.5 inside alpha 0.5 gives 0.25, and a flag
        // once false stays false further down.
        if (group is { Enabled: true })
            state = state with { Alpha = state.Alpha * group.Alpha, Interactable = state.Interactable && group.Interactable, Blocks = state.Blocks && group.BlocksRaycasts };

        LayoutGroup? layout = obj.GetComponent<LayoutGroup>();
        if (layout is { Enabled: true })
        {
            CollectLayoutChildren(obj);
            if (layout.FitSize(rect, _children) is { } fit)
                rect.SizeDelta = fit;
        }
        else
        {
            layout = null;
        }
        // Runs after the layout group's fit, so on an object with both, the safe area's size
        // replaces the fitted one.
        if (obj.GetComponent<SafeArea>() is { Enabled: true })
            FitToSafeArea(rect, state.Canvas);

        rect.Layout(parentRect, offset, scale);
        // Needs the rectangle that Layout has just placed, and must come before the children are
        // visited so they are laid out from their arranged settings.
        if (layout != null)
        {
            CollectLayoutChildren(obj);
            layout.Arrange(rect, _children);
        }
        // Passed on at every walk, drawing or not, and to disabled controls as well, so a change
        // in a group reaches its controls at the next walk.
        foreach (Component component in obj.Components)
        {
            if (component is Selectable selectable && !selectable.IsDestroyed)
                selectable.GroupsInteractable = state.Interactable;
        }
        if (obj.GetComponent<RectMask>() is { Enabled: true })
        {
            // The mask also clips graphics on its own object, as the state changes before they are
            // handled. Nested masks keep only the overlap: x from 0 to 100 with 50 to 150 leaves
            // 50 to 100.
            Rect clip = state.HasClip ? state.Clip.Intersect(rect.CanvasRect) : rect.CanvasRect;
            state = state with { HasClip = true, Clip = clip };
        }

        foreach (Component component in obj.Components)
        {
            if (component is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed)
                continue;
            if (_draw != null && state.Alpha > 0f)
            {
                float f = state.Canvas.ScaleFactor;
                // Clips are kept in canvas units and drawn in pixels: at a scale of 0.5, a width
                // of 400 becomes 200. The rectangle means something only when HasClip is true.
                Rect clipPixels = new(state.Clip.X * f, state.Clip.Y * f, state.Clip.Width * f, state.Clip.Height * f);
                graphic.Draw(_draw, rect, new UIDrawContext(f, state.Alpha, state.HasClip, clipPixels, _measurer));
            }
            // Independent of drawing, so a graphic with alpha 0 still takes the pointer. Parents
            // are added before their children, so the topmost graphic under a point is the last
            // match.
            if (graphic.RaycastTarget && state.Blocks)
                _hits.Add(new HitEntry(graphic, rect.CanvasRect, state.HasClip, state.Clip, state.Canvas));
        }

        // Children may change while a handler runs; walk a snapshot of the count.
        ListView<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, rect.Rect, rect.ChildOffset, rect.ChildScale, state);
    }

    private void CollectLayoutChildren(SceneObject obj)
    {
        _children.Clear();
        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject c = child.SceneObject;
            if (c.IsDestroyed || !c.ActiveSelf)
                continue;
            RectTransform? rect = c.GetComponent<RectTransform>();
            // A child that ignores layout is only left out of the group's arrangement; Visit still
            // reaches it and places it by its own settings.
            if (rect == null || c.GetComponent<LayoutElement>() is { IgnoreLayout: true })
                continue;
            _children.Add(rect);
        }
    }

    private static void FitToSafeArea(RectTransform rect, Canvas canvas)
    {
        Vector2 size = canvas.Size;
        Rect safe = canvas.SafeArea;
        // Anchors are fractions of the parent: on a 1000 by 2000 canvas, a safe area from (0, 100)
        // to (1000, 1900) gives (0, 0.05) and (1, 0.95). This fits when the parent covers the
        // whole canvas.
        rect.AnchorMin = safe.Min / size;
        rect.AnchorMax = safe.Max / size;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private readonly record struct BranchState(Canvas Canvas, float Alpha, bool Interactable, bool Blocks, bool HasClip, Rect Clip);
}
