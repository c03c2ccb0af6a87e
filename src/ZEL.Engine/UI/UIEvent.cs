namespace ZEL.Engine.UI;

/// <summary>
/// A control's event (a click, a value change): listeners are added and removed by code, and the event
/// can be raised from code as well as by the player. Listeners added or removed while it is being raised
/// take effect from the next time.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (Action listener in _listeners.ToArray())
            listener();
    }
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (Action<T> listener in _listeners.ToArray())
            listener(value);
    }
}
