namespace ZEL.Engine;

/// <summary>
/// A named axis driven by two sets of keys. The smoothed value moves towards the pressed direction at
/// <see cref="Sensitivity"/> units per second, falls back to zero at <see cref="Gravity"/>, and snaps
/// through zero when the direction is reversed, so a quick change of direction turns at once.
/// </summary>
internal sealed class InputAxis
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;

    private readonly Key[] _positive;
    private readonly Key[] _negative;

    public InputAxis(string name, Key[] positive, Key[] negative)
    {
        Name = name;
        _positive = positive;
        _negative = negative;
    }

    public string Name { get; }

    public float Raw { get; private set; }

    public float Value { get; private set; }

    public void Update(HashSet<Key> held, float delta)
    {
        bool plus = AnyHeld(_positive, held);
        bool minus = AnyHeld(_negative, held);
        Raw = plus == minus ? 0f : plus ? 1f : -1f;
        if (Raw == 0f)
        {
            Value = MathF.Sign(Value) * MathF.Max(0f, MathF.Abs(Value) - Gravity * delta);
            return;
        }
        if (MathF.Sign(Value) == -Raw)
            Value = 0f;
        Value = Math.Clamp(Value + Raw * Sensitivity * delta, -1f, 1f);
    }

    // PERF: runs every frame for every axis; a predicate delegate here would be garbage each time.
    private static bool AnyHeld(Key[] keys, HashSet<Key> held)
    {
        foreach (Key key in keys)
        {
            if (held.Contains(key))
                return true;
        }
        return false;
    }
}
