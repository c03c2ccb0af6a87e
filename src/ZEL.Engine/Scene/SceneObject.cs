using System.Diagnostics.CodeAnalysis;

namespace ZEL.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Created detached (as templates build them) or directly in a scene; a detached tree joins a scene
/// when it is copied in or put under an object of a scene, and its components' calls start then.
/// </summary>
public sealed class SceneObject : ISlotted
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
                return;
            _tag = value;
            if (IndexedIn != null)
            {
                SceneIndex.RemoveTagged(this);
                Scene!.Index.AddTagged(this);
            }
        }
    }

    private string _tag = Untagged;

    /// <summary>The scene index's list of active objects with this tag, while the object is active in its scene.</summary>
    internal SlotList<SceneObject>? IndexedIn;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Physics and picking layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
            LayerChanged?.Invoke();
        }
    }

    private int _layer;

    /// <summary>Raised when <see cref="Layer"/> changes; the physics layer refreshes the object's fixtures.</summary>
    internal event Action? LayerChanged;

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Set when the object is destroyed (at once, though the teardown waits for the end of the frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Moves with the game from scene to scene instead of ending with its scene.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Keeps this object's whole tree alive across scene loads.</summary>
    public void SurviveSceneLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        root.SurvivesSceneLoads = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (so it can be configured first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        if (component.IsAttached)
            throw new InvalidOperationException($"The component {component.GetType().Name} already sits on '{component.SceneObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Scene?.ComponentJoined(component);
        if (Scene != null && _activeInHierarchy)
            Scene.Platform.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                result.Add(match);
        }
        return result;
    }

    /// <summary>The component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeSelf = true) where T : class
    {
        for (Transform? t = includeSelf ? Transform : Transform.Parent; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first component in this object's tree in scene order (depth first, children in order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null)
            return null;
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (Transform child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject._activeSelf)
                continue;
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of this object's tree in scene order; inactive objects only on request.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="GetComponentsInChildren{T}(bool)"/> answers, without making a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        if (IsDestroyed)
            return;
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                into.Add(match);
        }
        foreach (Transform child in Transform.Children)
            child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Destroys the object and its tree. It tests as destroyed at once; its components are disabled and
    /// told of their end at the end of the frame.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        MarkDestroyed();
        if (Scene != null)
            Scene.Platform.Lifecycle.QueueDestroy(this);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (Component component in _components)
            component.OnDestroyedObject = true;
        foreach (Transform child in Transform.Children)
            child.SceneObject.MarkDestroyed();
    }

    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component component)
    {
        if (_components.Remove(component))
            Scene?.ComponentLeft(component);
    }

    internal int ComponentCount => _components.Count;

    internal Component ComponentAt(int index) => _components[index];

    internal void AddComponentsTo(List<Component> into) => into.AddRange(_components);

    internal void SetScene(Scene? scene)
    {
        if (Scene != scene)
        {
            Scene?.ObjectLeft(this);
            scene?.ObjectJoined(this);
        }
        Scene = scene;
        foreach (Transform child in Transform.Children)
            child.SceneObject.SetScene(scene);
    }

    /// <summary>An object has been put under this one: its live components hear of it.</summary>
    internal void OnChildAdded()
    {
        if (Scene == null)
            return;
        Lifecycle lifecycle = Scene.Platform.Lifecycle;
        // A call may add components; those were not live when the child came.
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = _components[i];
            if (component.Live)
                lifecycle.Guard(component, nameof(Component.OnChildAdded), static c => c.OnChildAdded());
        }
    }

    internal void OnParentChanged(Scene? targetScene)
    {
        if (Scene == null && targetScene != null)
        {
            // A detached tree joining a scene: its calls begin now.
            SetScene(targetScene);
            RefreshActivity(forceNotify: true);
            return;
        }
        RefreshActivity();
    }

    /// <summary>Recomputes the cached hierarchy activity of this tree and runs the calls that follow from it.</summary>
    internal void RefreshActivity(bool forceNotify = false)
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        if (Scene == null)
        {
            // Outside a scene nothing is called, so there is nothing to collect.
            Propagate(parentActive, null, null, forceNotify);
            return;
        }
        Lifecycle lifecycle = Scene.Platform.Lifecycle;
        List<SceneObject> activated = lifecycle.RentObjects();
        List<SceneObject> deactivated = lifecycle.RentObjects();
        Propagate(parentActive, activated, deactivated, forceNotify);
        lifecycle.OnActivityChanged(activated, deactivated);
        lifecycle.ReturnObjects(activated);
        lifecycle.ReturnObjects(deactivated);
    }

    private void Propagate(bool parentActive, List<SceneObject>? activated, List<SceneObject>? deactivated, bool forceNotify)
    {
        bool now = parentActive && _activeSelf;
        if (now != _activeInHierarchy || (forceNotify && now))
        {
            if (now)
                activated?.Add(this);
            else
                deactivated?.Add(this);
        }
        _activeInHierarchy = now;
        foreach (Transform child in Transform.Children)
            child.SceneObject.Propagate(now, activated, deactivated, forceNotify);
    }

    internal void FinishDestroy()
    {
        Transform? parent = Transform.Parent;
        if (parent != null)
            parent.RemoveChildEntry(Transform);
        else
            Scene?.RemoveRoot(this);
        SetScene(null);
    }
}

/// <summary>Presence checks that treat destroyed objects and components as absent.</summary>
public static class Presence
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject != null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component != null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) =>
        transform != null && !transform.SceneObject.IsDestroyed;
}
