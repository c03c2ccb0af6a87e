namespace ZEL.Engine;

/// <summary>
/// The live components of a scene by kind and its active objects by tag, kept up to date as components are
/// enabled and disabled and objects activated, deactivated, retagged, torn down or moved to the next scene,
/// so scene-wide lookups cost what they find rather than the size of the scene. Components of one concrete
/// type are kept in the order they came alive; a lookup by a base type or an interface goes through the
/// matching types in the order the scene first saw them. Destroyed ones stay until their teardown at the end
/// of the frame, and lookups pass over them.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<Type, SlotList<Component>> _byType = new();
    private readonly List<(Type Type, SlotList<Component> Members)> _kinds = new();
    private readonly Dictionary<Type, KindQuery> _byQuery = new();
    private readonly Dictionary<string, SlotList<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void AddLive(Component component)
    {
        SlotList<Component> members = KindOf(component.GetType());
        members.Add(component);
        component.IndexedIn = members;
    }

    /// <summary>A component has joined this scene, alive or not: its kind keeps room for it (see <see cref="SlotList{T}.Made"/>).</summary>
    public void Joined(Component component) => ListOf(component.GetType()).Made();

    public void Left(Component component)
    {
        if (_byType.TryGetValue(component.GetType(), out SlotList<Component>? members))
            members.Unmade();
    }

    public static void RemoveLive(Component component)
    {
        component.IndexedIn?.Remove(component);
        component.IndexedIn = null;
    }

    public void AddTagged(SceneObject sceneObject)
    {
        if (!_byTag.TryGetValue(sceneObject.Tag, out SlotList<SceneObject>? members))
            _byTag.Add(sceneObject.Tag, members = new SlotList<SceneObject>());
        members.Add(sceneObject);
        sceneObject.IndexedIn = members;
    }

    public static void RemoveTagged(SceneObject sceneObject)
    {
        sceneObject.IndexedIn?.Remove(sceneObject);
        sceneObject.IndexedIn = null;
    }

    /// <summary>Takes an object tree that has come from another scene into this index.</summary>
    public void Adopt(SceneObject sceneObject)
    {
        if (sceneObject.IndexedIn != null)
        {
            RemoveTagged(sceneObject);
            AddTagged(sceneObject);
        }
        foreach (Component component in sceneObject.Components)
        {
            if (component.IndexedIn == null)
                continue;
            RemoveLive(component);
            AddLive(component);
        }
        foreach (Transform child in sceneObject.Transform.Children)
            Adopt(child.SceneObject);
    }

    public T? First<T>() where T : class
    {
        foreach (SlotList<Component> members in KindsMatching(typeof(T)))
        {
            for (int slot = 0; slot < members.SlotCount; slot++)
            {
                Component? component = members[slot];
                if (component != null && !component.IsDestroyed)
                    return (T)(object)component;
            }
        }
        return null;
    }

    public void Collect<T>(List<T> into) where T : class
    {
        foreach (SlotList<Component> members in KindsMatching(typeof(T)))
        {
            for (int slot = 0; slot < members.SlotCount; slot++)
            {
                Component? component = members[slot];
                if (component != null && !component.IsDestroyed)
                    into.Add((T)(object)component);
            }
        }
    }

    public SceneObject? FirstTagged(string tag)
    {
        if (!_byTag.TryGetValue(tag, out SlotList<SceneObject>? members))
            return null;
        for (int slot = 0; slot < members.SlotCount; slot++)
        {
            SceneObject? sceneObject = members[slot];
            if (sceneObject != null && !sceneObject.IsDestroyed)
                return sceneObject;
        }
        return null;
    }

    public void CollectTagged(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out SlotList<SceneObject>? members))
            return;
        for (int slot = 0; slot < members.SlotCount; slot++)
        {
            SceneObject? sceneObject = members[slot];
            if (sceneObject != null && !sceneObject.IsDestroyed)
                into.Add(sceneObject);
        }
    }

    private SlotList<Component> ListOf(Type type)
    {
        if (_byType.TryGetValue(type, out SlotList<Component>? members))
            return members;
        _byType.Add(type, members = new SlotList<Component>());
        // PERF: a kind first comes alive in play (a pooled explosion's parts at its first bang): the room it
        // will take among the kinds and in the lookups it belongs to is made as it joins the scene.
        _kinds.EnsureCapacity(_byType.Count);
        foreach ((Type query, KindQuery kinds) in _byQuery)
        {
            if (query.IsAssignableFrom(type))
                kinds.Members.EnsureCapacity(++kinds.Known);
        }
        return members;
    }

    /// <summary>The list of a kind, which lookups see from the first time one of the kind comes alive.</summary>
    private SlotList<Component> KindOf(Type type)
    {
        SlotList<Component> members = ListOf(type);
        if (members.Seen)
            return members;
        members.Seen = true;
        _kinds.Add((type, members));
        // Lookups already asked for a kind this type belongs to must see it from now on.
        foreach ((Type query, KindQuery kinds) in _byQuery)
        {
            if (query.IsAssignableFrom(type))
                kinds.Members.Add(members);
        }
        return members;
    }

    private List<SlotList<Component>> KindsMatching(Type query)
    {
        if (_byQuery.TryGetValue(query, out KindQuery? kinds))
            return kinds.Members;
        kinds = new KindQuery();
        foreach (Type type in _byType.Keys)
        {
            if (query.IsAssignableFrom(type))
                kinds.Known++;
        }
        kinds.Members.EnsureCapacity(kinds.Known);
        foreach ((Type type, SlotList<Component> members) in _kinds)
        {
            if (query.IsAssignableFrom(type))
                kinds.Members.Add(members);
        }
        _byQuery.Add(query, kinds);
        return kinds.Members;
    }

    /// <summary>The kinds a lookup by a base type or an interface goes through, in the order they came alive.</summary>
    private sealed class KindQuery
    {
        public readonly List<SlotList<Component>> Members = new();

        /// <summary>The kinds of the scene that belong to the lookup, alive yet or not: the room kept in <see cref="Members"/>.</summary>
        public int Known;
    }
}
