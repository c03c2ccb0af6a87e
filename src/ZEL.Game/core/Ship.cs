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

    /// <summary>The rafts of the ship in order of joining; entries of destroyed rafts are cleared at first activation.</summary>
    public List<Raft> Rafts = new();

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
        foreach (Raft raft in GetComponentsInChildren<Raft>())
        {
            if (!Rafts.Contains(raft))
                Rafts.Add(raft);
        }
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
        foreach (Raft raft in Rafts)
        {
            if (raft.IsAlive() && raft.HasEnoughPlace(requiredSlots))
            {
                emptyRaft = raft;
                return true;
            }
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

    private void ForwardRaftCollide(Raft selfRaft, Raft otherRaft) => OnRaftConnect!(selfRaft, otherRaft);
}
