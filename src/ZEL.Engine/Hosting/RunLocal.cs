using System.Runtime.CompilerServices;

namespace ZEL.Engine;

/// <summary>
/// A static value of the game that belongs to one run (<see cref="Platform.Current"/>): a new game starts
/// from the initial value, as a new process would, while games side by side keep theirs apart.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly ConditionalWeakTable<Platform, Holder> _values = new();
    private readonly Func<T> _initial;

    public RunLocal(Func<T> initial) => _initial = initial;

    public T Value
    {
        get => HolderOf(Platform.Current).Value;
        set => HolderOf(Platform.Current).Value = value;
    }

    private Holder HolderOf(Platform platform) => _values.GetValue(platform, _ => new Holder(_initial()));

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}
