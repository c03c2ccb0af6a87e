using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>Fits its element to the screen's safe area once, when it is made, by anchors relative to the screen.</summary>
public class CanvasHelper : Component
{
    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
            return;
        Screen screen = Platform.Screen;
        Rect safe = screen.SafeArea;
        var size = new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        rect.AnchorMin = new Vector2(safe.X, safe.Y) / size;
        rect.AnchorMax = new Vector2(safe.X + safe.Width, safe.Y + safe.Height) / size;
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
    }
}
