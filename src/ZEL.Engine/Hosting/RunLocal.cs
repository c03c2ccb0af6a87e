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
    // PERF: values are read every frame; a callback made per read would be garbage each time.
    private readonly ConditionalWeakTable<Platform, Holder>.CreateValueCallback _create;

    public RunLocal(Func<T> initial)
    {
        _initial = initial;
        _create = _ => new Holder(_initial());
    }

    public T Value
    {
        get => HolderOf(Platform.Current).Value;
        set => HolderOf(Platform.Current).Value = value;
    }

    private Holder HolderOf(Platform platform) => _values.TryGetValue(platform, out Holder? holder) ? holder : _values.GetValue(platform, _create);

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}
