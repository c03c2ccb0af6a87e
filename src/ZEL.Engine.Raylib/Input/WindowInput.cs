using System.Numerics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Feeds the window's mouse, wheel, keyboard, typed text, focus and minimising into the game's input.
/// The pointer is fed only when the mouse does something, so a bot that moves the pointer keeps it.
/// Presses and releases come from <see cref="MouseButtonCapture"/> in the order they happened, each at the
/// place it happened, so a click shorter than a frame still reaches the game.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly MouseButtonCapture _buttons;
    private Vector2 _lastMouse = new(float.NaN);

    /// <summary>Opens after the window: the button capture needs it.</summary>
    public WindowInput(Log log)
    {
        _buttons = new MouseButtonCapture(out string? why);
        if (!_buttons.IsActive)
            log.Debug($"Mouse buttons are read once a frame ({why}): a click shorter than a frame may be lost.");
    }

    public void Poll(InputFeed feed, Screen screen)
    {
        if (_buttons.IsActive)
        {
            while (_buttons.TryTake(out bool pressed, out Vector2 at))
            {
                MovePointer(feed, screen, at);
                if (pressed)
                    feed.PressPointer();
                else
                    feed.ReleasePointer();
            }
            MovePointer(feed, screen, RL.GetMousePosition());
        }
        else
        {
            MovePointer(feed, screen, RL.GetMousePosition());
            if (RL.IsMouseButtonPressed(MouseButton.Left))
                feed.PressPointer();
            if (RL.IsMouseButtonReleased(MouseButton.Left))
                feed.ReleasePointer();
        }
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

    private void MovePointer(InputFeed feed, Screen screen, Vector2 raw)
    {
        if (raw == _lastMouse)
            return;
        _lastMouse = raw;
        feed.MovePointer(new Vector2(raw.X, screen.Height - raw.Y));
    }

    public void Dispose() => _buttons.Dispose();
}
