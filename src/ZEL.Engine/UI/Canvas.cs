using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// The root of an interface: it covers the screen and lays its elements out against a portrait reference
/// resolution, scaled to the window. With <see cref="Match"/> 0 the width decides the scale, with 1 the
/// height, and between them a blend, so the layout keeps its proportions on any window. Canvases draw
/// in rising <see cref="SortOrder"/>, each over the scene.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static int s_sequence;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by width, 1 by height, between them a logarithmic blend.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>
    /// Scales by the window's narrow side instead of <see cref="Match"/>: by the width on a window more
    /// upright than the reference, by the height on a wider one, so an upright layout keeps all of itself
    /// on screen from a phone-shaped window to a landscape monitor.
    /// </summary>
    public bool MatchNarrowSide { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Orders canvases of equal sort order: the one enabled first draws first.</summary>
    internal int Sequence { get; private set; }

    /// <summary>Makes a canvas at the root of a scene, ready for elements.</summary>
    public static Canvas Create(Scene scene, string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        Canvas canvas = obj.AddComponent(new Canvas { SortOrder = sortOrder });
        scene.Add(obj);
        return canvas;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Screen screen = Platform.Screen;
            float logWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
            float match = MatchNarrowSide ? (screen.Aspect > ReferenceResolution.X / ReferenceResolution.Y ? 1f : 0f) : Match;
            return MathF.Pow(2f, Angles.Lerp(logWidth, logHeight, match));
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => Platform.Screen.Size / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The screen's safe area in canvas units.</summary>
    public Rect SafeArea
    {
        get
        {
            Rect safe = Platform.Screen.SafeArea;
            float f = ScaleFactor;
            return new Rect(safe.X / f, safe.Y / f, safe.Width / f, safe.Height / f);
        }
    }

    protected internal override void OnEnable()
    {
        Sequence = Interlocked.Increment(ref s_sequence);
        Platform.UI.Canvases.Add(this);
    }

    protected internal override void OnDisable() => Platform.UI.Canvases.Remove(this);
}
