namespace ZEL.Engine;

/// <summary>
/// Runs the components' calls: creation, enabling, first activation, the repeated passes, disabling and
/// destruction, each one guarded so that an exception ends only the call that threw it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Platform _platform;
    private readonly ComponentPass[] _passes =
    {
        new(PassKind.PhysicsStep),
        new(PassKind.Update),
        new(PassKind.LateUpdate),
    };
    private List<Component> _startQueue = new();
    private List<Component> _starting = new();
    private bool _flushing;
    private readonly List<object> _destroyQueue = new();
    private readonly Stack<List<SceneObject>> _spareObjectLists = new();
    private readonly Stack<List<Component>> _spareComponentLists = new();

    public Lifecycle(Platform platform) => _platform = platform;

    public int PassMemberCount(PassKind kind) => _passes[(int)kind].Count;

    /// <summary>A component added to an object that is already active in a scene.</summary>
    public void Activate(Component component)
    {
        Create(component);
        if (component.Enabled && !component.Live && CanRun(component))
            Enable(component);
    }

    // PERF: activity changes come in bursts while ships are built; their scratch lists are reused, and
    // nested changes (an enable call switching another object) take a list of their own.
    public List<SceneObject> RentObjects() => _spareObjectLists.Count > 0 ? _spareObjectLists.Pop() : new List<SceneObject>();

    public void ReturnObjects(List<SceneObject> list)
    {
        list.Clear();
        _spareObjectLists.Push(list);
    }

    private List<Component> RentComponents() => _spareComponentLists.Count > 0 ? _spareComponentLists.Pop() : new List<Component>();

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _spareComponentLists.Push(list);
    }

    public void OnActivityChanged(List<SceneObject> activated, List<SceneObject> deactivated)
    {
        foreach (SceneObject sceneObject in deactivated)
        {
            SceneIndex.RemoveTagged(sceneObject);
            // A disable call may add components to the object; they are not live, so the first ones are enough.
            int count = sceneObject.ComponentCount;
            for (int i = 0; i < count; i++)
            {
                Component component = sceneObject.ComponentAt(i);
                if (component.Live)
                    Disable(component, stopRoutines: true);
            }
        }
        if (activated.Count == 0)
            return;
        foreach (SceneObject sceneObject in activated)
        {
            if (sceneObject.IndexedIn == null && sceneObject.ActiveInHierarchy && !sceneObject.IsDestroyed)
                sceneObject.Scene!.Index.AddTagged(sceneObject);
        }
        // Every component of the tree is created before any is enabled, so creation calls can find
        // their siblings and children.
        List<Component> components = RentComponents();
        foreach (SceneObject sceneObject in activated)
            sceneObject.AddComponentsTo(components);
        foreach (Component component in components)
        {
            if (!component.Created && CanRun(component))
                Create(component);
        }
        foreach (Component component in components)
        {
            if (component.Created && component.Enabled && !component.Live && CanRun(component))
                Enable(component);
        }
        ReturnComponents(components);
    }

    public void OnEnabledChanged(Component component)
    {
        if (component.Enabled && !component.Live && CanRun(component))
            Enable(component);
        else if (!component.Enabled && component.Live)
            Disable(component, stopRoutines: false);
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    public void RestFromUpdates(Component component) => _passes[(int)PassKind.Update].Rest(component);

    public void WakeForUpdates(Component component) => _passes[(int)PassKind.Update].Wake(component);

    public void RunPass(PassKind kind)
    {
        FlushStarts();
        _passes[(int)kind].Run(this);
    }

    /// <summary>First-activation calls for every component enabled since the last flush.</summary>
    public void FlushStarts()
    {
        // A start that runs a pass itself leaves what it enables to the loop already running.
        if (_flushing)
            return;
        _flushing = true;
        try
        {
            FlushQueuedStarts();
        }
        finally
        {
            _flushing = false;
        }
    }

    private void FlushQueuedStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Starts may enable more components: they queue for the next round of this loop.
            (_startQueue, _starting) = (_starting, _startQueue);
            foreach (Component component in _starting)
            {
                component.StartQueued = false;
                if (!component.Live || component.Started || component.IsDestroyed)
                    continue;
                component.Started = true;
                Guard(component, nameof(Component.OnStart), static c => c.OnStart());
            }
            _starting.Clear();
        }
    }

    /// <summary>Tears down everything destroyed during the frame, including what their teardown destroys.</summary>
    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            object[] batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (object target in batch)
            {
                if (target is SceneObject sceneObject)
                    TearDown(sceneObject);
                else if (target is Component component)
                    TearDown(component);
            }
        }
    }

    /// <summary>Ends every object of a scene that is being unloaded.</summary>
    public void TearDownScene(IEnumerable<SceneObject> roots)
    {
        foreach (SceneObject root in roots.ToArray())
            root.Destroy();
        ProcessDestroys();
    }

    public void Invoke(Component component, PassKind kind)
    {
        switch (kind)
        {
            case PassKind.PhysicsStep:
                Guard(component, nameof(Component.OnPhysicsStep), static c => c.OnPhysicsStep());
                break;
            case PassKind.Update:
                Guard(component, nameof(Component.OnUpdate), static c => c.OnUpdate());
                break;
            case PassKind.LateUpdate:
                Guard(component, nameof(Component.OnLateUpdate), static c => c.OnLateUpdate());
                break;
        }
    }

    /// <summary>Runs one call of a component; an exception is logged and ends that call only.</summary>
    public void Guard(Component component, string call, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception exception)
        {
            _platform.Log.Exception(exception, $"{component.GetType().Name}.{call} on '{component.SceneObject.Name}'");
        }
    }

    public void Guard<T>(Component component, string call, Action<Component, T> action, T argument)
    {
        try
        {
            action(component, argument);
        }
        catch (Exception exception)
        {
            _platform.Log.Exception(exception, $"{component.GetType().Name}.{call} on '{component.SceneObject.Name}'");
        }
    }

    private static bool CanRun(Component component) =>
        !component.IsDestroyed && component.SceneObject.Scene != null && component.SceneObject.ActiveInHierarchy;

    private void Create(Component component)
    {
        if (component.Created)
            return;
        component.Created = true;
        Guard(component, nameof(Component.OnCreate), static c => c.OnCreate());
    }

    private void Enable(Component component)
    {
        component.Live = true;
        component.SceneObject.Scene!.Index.AddLive(component);
        int mask = ComponentPass.PassMask(component.GetType());
        for (int i = 0; i < _passes.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
                _passes[i].Join(component);
        }
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
        Guard(component, nameof(Component.OnEnable), static c => c.OnEnable());
    }

    private void Disable(Component component, bool stopRoutines)
    {
        component.Live = false;
        SceneIndex.RemoveLive(component);
        foreach (ComponentPass pass in _passes)
            pass.Leave(component);
        if (stopRoutines)
            _platform.Routines.StopAll(component);
        Guard(component, nameof(Component.OnDisable), static c => c.OnDisable());
    }

    private void TearDown(SceneObject sceneObject)
    {
        if (sceneObject.Scene == null)
            return;
        // The tree is already marked destroyed, which hides it from the lookups: walk it directly.
        List<Component> components = RentComponents();
        CollectTree(sceneObject, components);
        foreach (Component component in components)
        {
            if (component.Live)
                Disable(component, stopRoutines: true);
            _platform.Routines.StopAll(component);
        }
        foreach (Component component in components)
        {
            if (component.Created)
                Guard(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
        }
        ReturnComponents(components);
        sceneObject.FinishDestroy();
    }

    private static void CollectTree(SceneObject sceneObject, List<Component> into)
    {
        SceneIndex.RemoveTagged(sceneObject);
        sceneObject.AddComponentsTo(into);
        foreach (Transform child in sceneObject.Transform.Children)
            CollectTree(child.SceneObject, into);
    }

    private void TearDown(Component component)
    {
        SceneObject sceneObject = component.SceneObject;
        if (component.Live)
            Disable(component, stopRoutines: true);
        _platform.Routines.StopAll(component);
        if (component.Created)
            Guard(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
        sceneObject.RemoveComponentEntry(component);
    }
}
