using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The one way input reaches the game: the window backend, the autoplay bot and tests all write here,
/// and the next frame takes it in. Pointer presses and releases are queued, and a frame takes at most one
/// of them, so a press and a release that arrive between two frames still give a frame that began the
/// touch and a later one that ended it.
/// </summary>
public sealed class InputFeed
{
    private readonly Queue<PointerEvent> _pointerEvents = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly List<char> _typed = new();
    private float _scroll;
    private bool _hasFocus = true;
    private bool _minimized;

    /// <summary>Moves the pointer (the mouse, or finger 0) to a screen point.</summary>
    public void MovePointer(Vector2 screenPosition) => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Move, screenPosition));

    public void PressPointer() => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Press, default));

    public void ReleasePointer() => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Release, default));

    /// <summary>Wheel movement: positive values spread two fingers apart (zoom in).</summary>
    public void Scroll(float amount) => _scroll += amount;

    public void SetKey(Key key, bool held)
    {
        if (held)
            _keysHeld.Add(key);
        else
            _keysHeld.Remove(key);
    }

    public void TypeCharacter(char character) => _typed.Add(character);

    public void SetFocus(bool hasFocus) => _hasFocus = hasFocus;

    public void SetMinimized(bool minimized) => _minimized = minimized;

    internal bool HasFocus => _hasFocus;

    internal bool Minimized => _minimized;

    internal bool IsKeyHeld(Key key) => _keysHeld.Contains(key);

    internal HashSet<Key> KeysHeld => _keysHeld;

    /// <summary>Takes the pointer moves up to and including one press or release.</summary>
    internal void TakePointer(ref Vector2 position, ref bool pressed)
    {
        while (_pointerEvents.Count > 0)
        {
            PointerEvent next = _pointerEvents.Peek();
            if (next.Kind == PointerEventKind.Move)
            {
                position = next.Position;
                _pointerEvents.Dequeue();
                continue;
            }
            bool press = next.Kind == PointerEventKind.Press;
            _pointerEvents.Dequeue();
            if (press != pressed)
            {
                pressed = press;
                // The rest waits for the next frame, so this change is seen on its own.
                return;
            }
        }
    }

    internal float TakeScroll()
    {
        float scroll = _scroll;
        _scroll = 0f;
        return scroll;
    }

    internal string TakeTyped()
    {
        if (_typed.Count == 0)
            return "";
        var text = new string(_typed.ToArray());
        _typed.Clear();
        return text;
    }

    private enum PointerEventKind
    {
        Move,
        Press,
        Release,
    }

    private readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
}
