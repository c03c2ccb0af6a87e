/*
 * Creates a text label under a canvas, named after its own text, and hands back the text
 * component.
 */
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Game.Tests;

/// <summary>Small interface pieces for tests.</summary>
public static class UiFixture
{
    public static Text Label(Canvas canvas, string text)
    {
        RectTransform rect = RectTransform.Create("Label " + text, canvas.Transform);
        return rect.SceneObject.AddComponent(new Text { Value = text });
    }
}
