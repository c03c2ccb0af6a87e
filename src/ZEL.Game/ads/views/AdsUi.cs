using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Ads;

/// <summary>The building blocks of the ads' screens and dialogs, in one look: dark backdrop, light rounded cards.</summary>
internal static class AdsUi
{
    public static readonly Color Backdrop = new(0.02f, 0.05f, 0.10f, 0.82f);
    public static readonly Color Card = Color.FromHex("#F7F4EC");
    public static readonly Color Ink = Color.FromHex("#1D2B3A");
    public static readonly Color Muted = Color.FromHex("#6B7785");
    public static readonly Color Accent = Color.FromHex("#1E88C8");
    public static readonly Color Gold = Color.FromHex("#F2B632");

    /// <summary>A full-screen canvas under <paramref name="parent"/>, drawn above the game at <paramref name="sortOrder"/>, with a backdrop that takes every tap.</summary>
    public static SceneObject Screen(Transform parent, string name, int sortOrder)
    {
        SceneObject screen = Child(parent, name);
        // Cards are laid out for an upright phone: a landscape window scales them by its height to keep all of them.
        screen.AddComponent(new Canvas { SortOrder = sortOrder, MatchNarrowSide = true });
        screen.AddComponent(new Image { Color = Backdrop });
        return screen;
    }

    public static SceneObject Panel(Transform parent, string name, Color color, float cornerRadius, bool shadow = false)
    {
        SceneObject panel = Child(parent, name);
        panel.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, Shadow = shadow });
        return panel;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, FontStyle style = FontStyle.Normal)
    {
        SceneObject label = Child(parent, name);
        return label.AddComponent(new Text { Value = text, FontSize = fontSize, Color = color, Style = style, BestFit = true });
    }

    public static Button Button(Transform parent, string name, string text, Color color, Action onClick, float fontSize = 52f)
    {
        SceneObject obj = Panel(parent, name, color, 28f, shadow: true);
        Button button = obj.AddComponent(new Button());
        button.OnClick.AddListener(onClick);
        Label(obj.Transform, "Label", text, fontSize, Color.White, FontStyle.Bold).GetComponent<RectTransform>()!.Stretch(16f, 8f, 16f, 8f);
        return button;
    }

    public static RectTransform Rect(this SceneObject obj) => obj.GetComponent<RectTransform>()!;

    public static RectTransform Rect(this Component component) => component.GetComponent<RectTransform>()!;

    /// <summary>Anchors an element at the top-right corner of its parent, pushed in by the margin.</summary>
    public static RectTransform TopRight(this RectTransform rect, Vector2 size, float margin) =>
        rect.Place(new Vector2(1f, 1f), new Vector2(-margin, -margin), size);

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
