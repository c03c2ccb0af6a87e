using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// One loaded scene: its root objects in order, its physics world, and scene-wide lookups. The lookups of
/// live components and active objects go through the scene's index and cost what they find; those that
/// include inactive objects, and <see cref="Find"/> by name, walk the scene.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private PhysicsWorld? _physics;
    private int _objectCount;

    internal Scene(Platform platform, string name, int buildIndex)
    {
        Platform = platform;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Platform Platform { get; }

    public string Name { get; }

    /// <summary>Position in the build order, or -1 for a scene that is not registered.</summary>
    public int BuildIndex { get; }

    public ListView<SceneObject> Roots => new(_roots);

    internal SceneIndex Index { get; } = new();

    /// <summary>The physics of the sea plane; created when first used.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    internal bool HasPhysics => _physics != null;

    /// <summary>Creates an empty object in this scene, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name);
        if (parent == null)
            Add(sceneObject);
        else
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        return sceneObject;
    }

    /// <summary>Puts a detached object tree into the scene at the root; its components' calls begin.</summary>
    public SceneObject Add(SceneObject sceneObject)
    {
        if (sceneObject.Scene != null)
            throw new InvalidOperationException($"'{sceneObject.Name}' is already in a scene.");
        if (sceneObject.Transform.Parent != null)
            throw new InvalidOperationException($"'{sceneObject.Name}' has a parent; add its root instead.");
        _roots.Add(sceneObject);
        sceneObject.OnParentChanged(this);
        return sceneObject;
    }

    /// <summary>
    /// Builds a fresh copy of a template at a world placement, under <paramref name="parent"/> or at the
    /// root. The copy's creation and enable calls run inside this call; its first activation comes before
    /// its first physics step or frame.
    /// </summary>
    public SceneObject Copy(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = template.Build();
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent == null)
            Add(copy);
        else
            copy.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    /// <summary>Builds a fresh copy of a template under a parent, keeping the template's own local placement.</summary>
    public SceneObject Copy(Template template, Transform? parent = null)
    {
        SceneObject copy = template.Build();
        if (parent == null)
            Add(copy);
        else
            copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>A live (enabled, active, not destroyed) component of a kind; with <paramref name="includeInactive"/>, the first in scene order of any.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive)
            return Index.First<T>();
        foreach (SceneObject root in _roots)
        {
            if (root.IsDestroyed)
                continue;
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Every live component of a kind, each concrete type in the order its components came alive; with
    /// <paramref name="includeInactive"/>, every component of the kind in scene order, disabled ones included.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="FindObjectsOfType{T}(bool)"/> answers, without making a list.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive)
        {
            Index.Collect(results);
            return;
        }
        foreach (SceneObject root in _roots)
            root.CollectInChildren(results, includeInactive: true);
    }

    public SceneObject? FindWithTag(string tag) => Index.FirstTagged(tag);

    /// <summary>Active objects with the tag, in the order they became active.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        Index.CollectTagged(tag, result);
        return result;
    }

    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindNamed(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject sceneObject, string name)
    {
        if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
            return null;
        if (sceneObject.Name == name)
            return sceneObject;
        foreach (Transform child in sceneObject.Transform.Children)
        {
            SceneObject? found = FindNamed(child.SceneObject, name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// An object has joined this scene. PERF: any object may become a root (a soldier falling overboard
    /// leaves its ship), so the root list has room for every object the scene holds from when it joins; and
    /// the index keeps room for its components, which may come alive in play.
    /// </summary>
    internal void ObjectJoined(SceneObject sceneObject)
    {
        _objectCount++;
        if (_roots.Capacity < _objectCount)
            _roots.EnsureCapacity(_objectCount);
        for (int i = 0; i < sceneObject.ComponentCount; i++)
            ComponentJoined(sceneObject.ComponentAt(i));
    }

    internal void ObjectLeft(SceneObject sceneObject)
    {
        _objectCount--;
        for (int i = 0; i < sceneObject.ComponentCount; i++)
            ComponentLeft(sceneObject.ComponentAt(i));
    }

    internal void ComponentJoined(Component component)
    {
        Index.Joined(component);
        component.JoinedScene(this);
    }

    internal void ComponentLeft(Component component)
    {
        Index.Left(component);
        component.LeftScene(this);
    }

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal void AddRootEntry(SceneObject sceneObject) => _roots.Add(sceneObject);

    /// <summary>Takes the objects that survive a scene load out of this scene, ready to move.</summary>
    internal List<SceneObject> TakeSurvivors()
    {
        var survivors = _roots.Where(r => r.SurvivesSceneLoads && !r.IsDestroyed).ToList();
        foreach (SceneObject survivor in survivors)
            _roots.Remove(survivor);
        return survivors;
    }

    internal void AdoptSurvivor(SceneObject survivor)
    {
        _roots.Add(survivor);
        survivor.SetScene(this);
        Index.Adopt(survivor);
    }

    public override string ToString() => Name;
}
