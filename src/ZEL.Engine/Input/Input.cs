using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// What the player is doing this frame: finger 0 (the mouse on a desktop) with its phases, the wheel as a
/// pinch, keys held, pressed and released, the "Horizontal" and "Vertical" axes, the back key, and whether
/// the game has the focus. Everything changes only when a frame begins, from what was written into
/// <see cref="Feed"/> since the last one.
/// </summary>
public sealed class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly InputAxis[] _axes =
    {
        new(Horizontal, new[] { Key.D, Key.RightArrow }, new[] { Key.A, Key.LeftArrow }),
        new(Vertical, new[] { Key.W, Key.UpArrow }, new[] { Key.S, Key.DownArrow }),
    };

    private bool _pressed;
    private Vector2 _pressPosition;
    private Touch? _touch;

    public InputFeed Feed { get; } = new();

    /// <summary>Where the pointer is, pressed or not, in screen pixels (origin bottom-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public int TouchCount => _touch.HasValue ? 1 : 0;

    /// <summary>The wheel this frame as a pinch: positive spreads the fingers (zoom in).</summary>
    public float PinchDelta { get; private set; }

    /// <summary>Text typed this frame, for text fields.</summary>
    public string TypedText { get; private set; } = "";

    public bool HasFocus { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    /// <summary>The game cannot be seen or played: it lost the focus or its window is minimised.</summary>
    public bool IsHidden => !HasFocus || IsMinimized;

    /// <summary>
    /// The game counts as focused and shown whatever the window says: a run that a bot plays must not stop
    /// when someone works in another window.
    /// </summary>
    public bool IgnoresHiding { get; set; }

    /// <summary>Raised when a frame begins in which the game became hidden (false) or shown again (true).</summary>
    public event Action<bool>? VisibilityChanged;

    /// <summary>Raised when a frame begins in which the window gained (true) or lost (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when a frame begins in which the window was minimised (true) or restored (false).</summary>
    public event Action<bool>? MinimizedChanged;

    /// <summary>The phone's back key: Escape on a desktop.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The pointer is over an interface control that takes pointer input (set by the interface each frame).</summary>
    public bool IsPointerOverUI { get; internal set; }

    /// <summary>The current press began on the interface, so it is the interface's, not the world's.</summary>
    public bool IsPointerCapturedByUI { get; internal set; }

    public Touch GetTouch(int index) =>
        index == 0 && _touch.HasValue
            ? _touch.Value
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no touch {index}; {TouchCount} finger(s) touch the screen.");

    /// <summary>Finger 0 when it belongs to the world: the press did not begin on the interface.</summary>
    public bool TryGetWorldTouch(out Touch touch)
    {
        touch = _touch.GetValueOrDefault();
        return _touch.HasValue && !IsPointerCapturedByUI;
    }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>The axis value smoothed over time, from -1 to 1 (see <see cref="InputAxis"/>).</summary>
    public float GetAxis(string name) => FindAxis(name).Value;

    /// <summary>The axis as the keys say now: -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => FindAxis(name).Raw;

    private InputAxis FindAxis(string name)
    {
        foreach (InputAxis axis in _axes)
        {
            if (axis.Name == name)
                return axis;
        }
        throw new ArgumentException($"There is no input axis named '{name}'; the axes are '{Horizontal}' and '{Vertical}'.", nameof(name));
    }

    /// <summary>Takes in what was fed since the last frame.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        UpdateVisibility();
        UpdateKeys();
        foreach (InputAxis axis in _axes)
            axis.Update(_held, unscaledDelta);
        UpdatePointer();
        PinchDelta = Feed.TakeScroll();
        TypedText = Feed.TakeTyped();
    }

    private void UpdateVisibility()
    {
        bool wasHidden = IsHidden;
        bool hasFocus = Feed.HasFocus || IgnoresHiding;
        bool minimized = Feed.Minimized && !IgnoresHiding;
        if (HasFocus != hasFocus)
        {
            HasFocus = hasFocus;
            FocusChanged?.Invoke(HasFocus);
        }
        if (IsMinimized != minimized)
        {
            IsMinimized = minimized;
            MinimizedChanged?.Invoke(IsMinimized);
        }
        if (wasHidden != IsHidden)
            VisibilityChanged?.Invoke(!IsHidden);
    }

    private void UpdateKeys()
    {
        _down.Clear();
        _up.Clear();
        foreach (Key key in Feed.KeysHeld)
        {
            if (!_held.Contains(key))
                _down.Add(key);
        }
        foreach (Key key in _held)
        {
            if (!Feed.IsKeyHeld(key))
                _up.Add(key);
        }
        _held.Clear();
        foreach (Key key in Feed.KeysHeld)
            _held.Add(key);
    }

    private void UpdatePointer()
    {
        Vector2 previous = PointerPosition;
        bool wasPressed = _pressed;
        Vector2 position = previous;
        Feed.TakePointer(ref position, ref _pressed);
        PointerPosition = position;
        PointerDelta = position - previous;

        if (_pressed && !wasPressed)
        {
            _pressPosition = position;
            _touch = new Touch(0, TouchPhase.Began, position, Vector2.Zero, position);
        }
        else if (_pressed)
        {
            TouchPhase phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touch = new Touch(0, phase, position, PointerDelta, _pressPosition);
        }
        else if (wasPressed)
        {
            _touch = new Touch(0, TouchPhase.Ended, position, PointerDelta, _pressPosition);
        }
        else
        {
            _touch = null;
        }
    }
}
