/*
 * Assembles the default label that IGPopUps uses when no other builder is set, and hands its
 * group, icon and text to an IGPopUpSample, which fills and moves them.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace InGamePopUps;

/// <summary>The floating label itself: a small icon beside a bold, shadowed text, faded as one.</summary>
public static class PopUpLabel
{
    public static IGPopUpSample Build(Transform parent)
    {
        RectTransform rect = RectTransform.Create("IGPopUp", parent);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(320f, 90f), new Vector2(0.5f, 0.5f));
        // The sample fades the icon and text together through this group, which also lets pointer
        // input pass through the label.
        CanvasGroup group = rect.SceneObject.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });

        RectTransform iconRect = RectTransform.Create("Icon", rect.Transform);
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
        // A radius of half the 64-unit side makes the icon a circle.
        Image icon = iconRect.SceneObject.AddComponent(new Image { CornerRadius = 32f, RaycastTarget = false });

        Text text = Widgets.Label(rect.Transform, "Text", "", 64f, Color.White, FontStyle.Bold);
        text.RectTransform.Stretch(80f, 0f, 0f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.ShadowColor = new Color(0.03f, 0.12f, 0.2f, 0.8f);

        return rect.SceneObject.AddComponent(new IGPopUpSample { _group = group, _iconRenderer = icon, _textRenderer = text });
    }
}
