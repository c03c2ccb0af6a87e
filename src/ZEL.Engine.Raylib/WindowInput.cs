using System.Numerics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Feeds the window's mouse, wheel, keyboard, typed text, focus and minimising into the game's input.
/// The pointer is fed only when the mouse does something, so a bot that moves the pointer keeps it.
/// </summary>
internal sealed class WindowInput
{
    private Vector2 _lastMouse = new(float.NaN);

    public void Poll(InputFeed feed, Screen screen)
    {
        Vector2 raw = RL.GetMousePosition();
        if (raw != _lastMouse)
        {
            _lastMouse = raw;
            feed.MovePointer(new Vector2(raw.X, screen.Height - raw.Y));
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
            feed.PressPointer();
        if (RL.IsMouseButtonReleased(MouseButton.Left))
            feed.ReleasePointer();
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
            feed.Scroll(wheel);

        foreach (var (key, library) in KeyMap.Keys)
            feed.SetKey(key, RL.IsKeyDown(library));
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= char.MaxValue)
                feed.TypeCharacter((char)c);
        }

        feed.SetFocus(RL.IsWindowFocused());
        feed.SetMinimized(RL.IsWindowMinimized());
    }
}
