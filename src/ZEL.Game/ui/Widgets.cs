using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>The game's interface pieces in its own look: panels, labels, buttons and backdrops.</summary>
public static class Widgets
{
    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Color color, float radius = GameStyle.PanelRadius)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        return rect.SceneObject.AddComponent(new Image { Color = color, CornerRadius = radius, Shadow = true });
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        return rect.SceneObject.AddComponent(new Text { Value = text, FontSize = size, Color = color, Style = style, Alignment = alignment });
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonLook look)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(400f, GameStyle.ButtonHeight);
        bool primary = look == ButtonLook.Primary;
        Image image = rect.SceneObject.AddComponent(new Image
        {
            Color = primary ? GameStyle.Accent : GameStyle.Quiet,
            CornerRadius = GameStyle.ButtonRadius,
            Shadow = primary,
        });
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
        Text text = Label(rect.Transform, "Label", label, GameStyle.ButtonTextSize, primary ? Color.White : GameStyle.Ink, FontStyle.Bold);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A full-screen layer that darkens what is behind and keeps the pointer from reaching it.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect.SceneObject.AddComponent(new Image { Color = color });
    }
}
