namespace ZEL.Engine;

/// <summary>
/// A scene-wide lookup made once and kept: the component found stays the answer while it is live in the
/// scene asked about; once it is destroyed, disabled or the scene has changed, the next call looks again.
/// For code that needs the same thing every frame or every event. <typeparamref name="T"/> may be an
/// interface that components implement.
/// </summary>
public sealed class KeptLookup<T> where T : class
{
    private T? _found;

    public T? In(Scene scene)
    {
        if (_found is Component c && c.IsActiveAndEnabled && !c.IsDestroyed && c.SceneObject.Scene == scene)
            return _found;
        _found = scene.FindObjectOfType<T>();
        return _found;
    }
}
