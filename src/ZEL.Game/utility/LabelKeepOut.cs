using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Utility;

/// <summary>
/// A piece of the interface that ship labels must never cover (the money and stage counters, the corner
/// buttons). Labels clamp to the screen's edges, and a ship off a top corner would put its label right over
/// the counters: a label that would lie over a shown piece moves off it, towards the middle of the screen.
/// </summary>
public sealed class LabelKeepOut : Component
{
    /// <summary>Room left between a label and a piece, in the labels' overlay units.</summary>
    public const float c_margin = 10f;

    // PERF: labels move every physics step; they read the pieces shown from here rather than from the scene.
    private static readonly RunLocal<List<RectTransform>> s_shown = new(() => new List<RectTransform>());

    private RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null)
            s_shown.Value.Add(_rect);
    }

    protected override void OnDisable()
    {
        if (_rect != null)
            s_shown.Value.Remove(_rect);
    }

    /// <summary>
    /// Where a label goes so that it covers no piece shown: <paramref name="centre"/> and <paramref name="half"/>
    /// size are in the units of <paramref name="overlay"/>, from its middle. A piece in the upper half of the
    /// screen puts the label below it, one in the lower half above it.
    /// </summary>
    public static Vector2 Clear(Vector2 centre, Vector2 half, RectTransform overlay)
    {
        List<RectTransform> shown = s_shown.Value;
        if (shown.Count == 0 || overlay.CanvasRect.Width <= 0f)
            return centre;
        Rect overlayPixels = UISystem.ScreenRectOf(overlay);
        float pixelsPerUnit = overlayPixels.Width / overlay.CanvasRect.Width;
        Vector2 middle = overlayPixels.Center;
        var margin = new Vector2(c_margin);
        // A move off one piece can land on another; each pass clears one more, and the moves only head inwards.
        for (int pass = 0; pass <= shown.Count; pass++)
        {
            bool moved = false;
            foreach (RectTransform piece in shown)
            {
                Rect pixels = UISystem.ScreenRectOf(piece);
                Vector2 min = (pixels.Min - middle) / pixelsPerUnit - margin;
                Vector2 max = (pixels.Max - middle) / pixelsPerUnit + margin;
                if (centre.X + half.X <= min.X || centre.X - half.X >= max.X || centre.Y + half.Y <= min.Y || centre.Y - half.Y >= max.Y)
                    continue;
                centre.Y = min.Y + max.Y > 0f ? min.Y - half.Y : max.Y + half.Y;
                moved = true;
            }
            if (!moved)
                break;
        }
        return centre;
    }
}
