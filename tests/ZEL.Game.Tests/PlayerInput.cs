using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Game.Tests;

/// <summary>Presses interface controls the way a player does: through the input feed, over the control's place on the screen.</summary>
public static class PlayerInput
{
    /// <summary>Lays the interface out, then presses and releases the pointer over the control; answers whether the press landed on it (or on something drawn inside it).</summary>
    public static bool Click(HeadlessHost host, Component control)
    {
        host.RunFrame();
        RectTransform rect = control.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{control.Name}' has no place on the screen.");
        Platform platform = host.Platform;
        platform.Input.Feed.MovePointer(UISystem.ScreenRectOf(rect).Center);
        platform.Input.Feed.PressPointer();
        host.RunFrame();
        Graphic? hit = platform.UI.Raycast(platform.Input.PointerPosition);
        platform.Input.Feed.ReleasePointer();
        host.RunFrame();
        return hit != null && IsWithin(hit.Transform, control.Transform);
    }

    private static bool IsWithin(Transform? t, Transform control)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == control)
                return true;
        }
        return false;
    }
}
