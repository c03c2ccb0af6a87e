namespace ZEL.Units;

/// <summary>
/// One behaviour of a unit: whether it may go on, its work for a frame, and what runs when it starts and
/// ends. Two actions are equal when all four hold the same callbacks; the all-empty action does nothing and
/// never ends by itself.
/// </summary>
public readonly record struct UnitAction(Func<bool>? Predicator = null, System.Action? Action = null, System.Action? OnStart = null, System.Action? OnEnd = null)
{
    public static readonly UnitAction Empty = default;

    public bool MayGoOn => Predicator == null || Predicator();
}
