namespace ZEL.Engine;

/// <summary>
/// A scene-wide lookup made once and kept: the component found stays the answer while it is live in the
/// scene asked about; once it is destroyed, disabled or the scene has changed, the next call looks again.
/// For code that needs the same thing every frame or every event.
/// </summary>
public sealed class KeptLookup<T> where T : Component
{
    private T? _found;

    public T? In(Scene scene)
    {
        if (_found != null && _found.IsActiveAndEnabled && !_found.IsDestroyed && _found.SceneObject.Scene == scene)
            return _found;
        _found = scene.FindObjectOfType<T>();
        return _found;
    }
}
