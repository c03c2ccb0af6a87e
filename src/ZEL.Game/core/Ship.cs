using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// A vessel made of rafts, the player's or an enemy's: the concrete host of ship systems. At its first
/// activation it gathers and initialises its rafts and starts running its systems each physics step.
/// </summary>
public class Ship : SystemConsumer
{
    /// <summary>Copied to every raft: rafts keep their contact shape even when all their sides are closed.</summary>
    public bool NoOptimizePhysics;

    /// <summary>Rafts joined to this ship lose their connector sensor.</summary>
    public bool DisableRaftConnector;

    /// <summary>
    /// The rafts of the ship in order of joining; entries of destroyed rafts are cleared at first activation,
    /// and from then on the list only grows.
    /// </summary>
    public List<Raft> Rafts = new();

    // PERF: the leading rafts found full (or gone) by the last search for room, and the room count they were
    // found under; soldiers boarding a crowded ship would otherwise rescan every full raft, one soldier each.
    private int _fullRafts;
    private long _fullRaftsUnder;

    /// <summary>The ship is running; set at first activation.</summary>
    public bool isEnable;

    /// <summary>The ship's extent in rafts, kept by the size system.</summary>
    public int SizeShipZ;

    public int SizeShipX;

    /// <summary>Raised when the ship is disabled.</summary>
    public event Action? OnShipDisable;

    /// <summary>Raised by the skin system when the ship's look changes.</summary>
    public event Action? OnShipMaterialChanged;

    public Vector3 WorldPosition => Transform.Position;

    public void RaiseShipMaterialChanged() => OnShipMaterialChanged?.Invoke();

    protected override void OnStart()
    {
        for (int i = Rafts.Count - 1; i >= 0; i--)
        {
            if (!Rafts[i].IsAlive())
                Rafts.RemoveAt(i);
        }
        _fullRafts = 0;
        ListUnlistedRafts();
        foreach (Raft raft in Rafts)
        {
            raft.NoOptimizePhysics = NoOptimizePhysics;
            raft.Init();
            raft.OnRaftCollide = ForwardRaftCollide;
        }
        CheckMainDelegates();
        isEnable = true;
    }

    protected override void OnPhysicsStep()
    {
        if (isEnable && OnUpdateSystem != null && SceneObject.IsAlive() && SceneObject.ActiveInHierarchy)
            OnUpdateSystem();
    }

    public void Disable()
    {
        if (!isEnable)
            return;
        isEnable = false;
        foreach (IDisableSystem system in GetSystems<IDisableSystem>())
            system.DisableShip();
        OnShipDisable?.Invoke();
    }

    public void Enable()
    {
        if (isEnable)
            return;
        isEnable = true;
        foreach (IEnableSystem system in GetSystems<IEnableSystem>())
            system.EnableShip();
    }

    /// <summary>The first raft, in joining order, with at least <paramref name="requiredSlots"/> empty slots.</summary>
    public bool HasPlace(int requiredSlots, out Raft? emptyRaft)
    {
        long roomMade = Container.RoomMade;
        if (roomMade != _fullRaftsUnder)
        {
            _fullRafts = 0;
            _fullRaftsUnder = roomMade;
        }
        // A request for no slot at all is met by the first raft, full or not.
        for (int i = requiredSlots > 0 ? _fullRafts : 0; i < Rafts.Count; i++)
        {
            Raft raft = Rafts[i];
            bool alive = raft.IsAlive();
            if (alive && raft.HasEnoughPlace(requiredSlots))
            {
                emptyRaft = raft;
                return true;
            }
            if (i == _fullRafts && !(alive && raft.HasPlace))
                _fullRafts++;
        }
        emptyRaft = null;
        return false;
    }

    /// <summary>Lets debug-drawing systems draw; only the development tools call it.</summary>
    public void DrawGizmos()
    {
        if (!HasSystem<IGizmosDraw>())
            return;
        foreach (IGizmosDraw system in GetSystems<IGizmosDraw>())
            system.OnGizmos();
    }

    /// <summary>
    /// Lists, in scene order, the rafts under the ship that are not listed yet. Rafts sit directly under their
    /// ship (the ship template puts them there, and a join puts the new raft beside the one it touched), so
    /// only the ship's object and its children are looked at, never the crew's parts below them.
    /// </summary>
    private void ListUnlistedRafts()
    {
        var listed = new HashSet<Raft>(Rafts, ReferenceEqualityComparer.Instance);
        ListUnlistedRafts(SceneObject, listed);
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
                ListUnlistedRafts(child.SceneObject, listed);
        }
    }

    private void ListUnlistedRafts(SceneObject holder, HashSet<Raft> listed)
    {
        if (holder.IsDestroyed)
            return;
        foreach (Component component in holder.Components)
        {
            if (component is Raft raft && !raft.IsDestroyed && listed.Add(raft))
                Rafts.Add(raft);
        }
    }

    private void ForwardRaftCollide(Raft selfRaft, Raft otherRaft) => OnRaftConnect!(selfRaft, otherRaft);
}
