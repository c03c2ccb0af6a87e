using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// The host of ship systems. It creates the configured systems at its creation, initialises each one as
/// it is added, and routes raft contacts either to the joining of loose rafts or to the systems that react
/// to another ship. Updateable systems run in the reverse of their order of addition: the last added first.
/// </summary>
public abstract class SystemConsumer : Component
{
    protected readonly List<IShipSystem> _shipSystems = new();

    /// <summary>The raft-contact handler, installed at creation.</summary>
    public RaftConnect? OnRaftConnect;

    /// <summary>The per-step update list; empty until an updateable system is added.</summary>
    public SystemUpdate? OnUpdateSystem;

    /// <summary>The configured systems, in the order they are created; may be absent.</summary>
    public List<SavableSystem>? SavedSystems;

    public IReadOnlyList<IShipSystem> Systems => _shipSystems;

    protected override void OnCreate()
    {
        OnRaftConnect = HandleRaftContact;
        AddAllSystem();
    }

    public bool HasSystem<T>() where T : class => FindSystem<T>() != null;

    public T GetSystem<T>() where T : class => FindSystem<T>() ?? throw new InvalidOperationException("No such system in ship");

    /// <summary>The first system of the kind, or null: one look where asking <see cref="HasSystem{T}"/> first would take two.</summary>
    public T? FindSystem<T>() where T : class
    {
        foreach (IShipSystem system in _shipSystems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    public SystemsOfKind<T> GetSystems<T>() where T : class
    {
        foreach (IShipSystem system in _shipSystems)
        {
            if (system is T)
                return new SystemsOfKind<T>(_shipSystems);
        }
        throw new InvalidOperationException("Now such systems in ship");
    }

    /// <summary>The system of kind T, created and added when the ship has none (a subclass counts).</summary>
    public T AddSystem<T>() where T : class, IShipSystem, new()
    {
        if (HasSystem<T>())
            return GetSystem<T>();
        var system = new T();
        Append(system);
        return system;
    }

    /// <summary>Creates and adds a system of exactly this type unless one is present (a subclass does not count).</summary>
    public void AddSystem(Type type)
    {
        foreach (IShipSystem system in _shipSystems)
        {
            if (system.GetType() == type)
                return;
        }
        Append(ShipSystemTable.Create(type));
    }

    /// <summary>Adds this instance without any check for duplicates.</summary>
    public void AddSystem(IShipSystem system) => Append(system);

    public void AddAllSystem()
    {
        if (SavedSystems == null)
            return;
        foreach (SavableSystem saved in SavedSystems)
        {
            Type type = saved.SavedType ?? throw new InvalidOperationException($"The ship system '{saved.NameToCreate()}' is unknown.");
            AddSystem(type);
        }
    }

    public void AddSystemToSave(Type type) => (SavedSystems ??= new List<SavableSystem>()).Add(new SavableSystem(type));

    public bool ContainType(Type type)
    {
        if (SavedSystems == null)
            return false;
        foreach (SavableSystem saved in SavedSystems)
        {
            if (saved.SavedType == null)
                return false;
            if (saved.SavedType == type)
                return true;
        }
        return false;
    }

    public void CheckMainDelegates()
    {
        if (OnRaftConnect == null)
            throw new InvalidOperationException("No action on raft connect");
    }

    private void Append(IShipSystem system)
    {
        _shipSystems.Add(system);
        system.Init(this);
        if (system is IUpdateableSystem updateable)
            OnUpdateSystem = updateable.SystemUpdateAction + OnUpdateSystem;
    }

    private void HandleRaftContact(Raft selfRaft, Raft otherRaft)
    {
        if (!otherRaft.IsInit)
        {
            GetSystem<ConnectSystem>().RaftConnect(selfRaft, otherRaft, otherRaft.Init, withAnimation: true);
            return;
        }
        if (!HasSystem<IConnectInitRaftSystem>())
            return;
        foreach (IConnectInitRaftSystem system in GetSystems<IConnectInitRaftSystem>())
            system.ConnectRaftAction(selfRaft, otherRaft);
    }
}
