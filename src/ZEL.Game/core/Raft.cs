using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// A square raft with four sides, slots for units and an effect holder. Initialised it belongs to a ship and
/// its open sides listen for contacts; otherwise it floats loose, waiting to be joined.
/// </summary>
public class Raft : Component, IObjectInitable
{
    /// <summary>The tag of the object carrying a raft's contact body; contacts with other tags are ignored.</summary>
    public const string RaftTag = "Raft";

    private readonly List<RaftSide> _sides = new();
    private Collider? _raftCollider;
    private bool _noOptimizePhysics;
    private bool _disableRaftConnector;

    private List<Container> _containers = new();

    /// <summary>The raft's slots; a raft's slots change by a new list, which may bring room the ship must see.</summary>
    public List<Container> Containers
    {
        get => _containers;
        set
        {
            _containers = value;
            Container.NoteRoomMade();
        }
    }

    /// <summary>Set by the owning ship and handed on to joined rafts: contacts of this raft reach the ship through it.</summary>
    public RaftCollide? OnRaftCollide;

    /// <summary>The floor tile's mesh holder; the skins swap its mesh.</summary>
    public MeshFilter? TileMesh;

    public bool IsInit { get; private set; }

    /// <summary>Raised when a ship's raft has been turned back into a loose raft.</summary>
    public event Action? Loosened;

    public bool IsConnecting { get; set; }

    public List<RaftSide> Sides => _sides;

    /// <summary>The raft's position within its parent, i.e. within the ship.</summary>
    public Vector3 Position => Transform.LocalPosition;

    public Vector3 WorldPosition => Transform.Position;

    // PERF: asked for every raft a boarding soldier passes over; plain loops make no garbage.
    public bool HasPlace
    {
        get
        {
            foreach (Container container in Containers)
            {
                if (container.IsEmpty)
                    return true;
            }
            return false;
        }
    }

    public int ContainersCount => Containers.Count;

    public Animator? Animator { get; set; }

    public FxController? FxController { get; set; }

    public RaftConnector? RaftConnector { get; set; }

    /// <summary>The raft's contact body; found on the raft's own object when not configured.</summary>
    public Collider? RaftCollider
    {
        get => _raftCollider ??= GetComponent<Collider>();
        set => _raftCollider = value;
    }

    public bool NoOptimizePhysics
    {
        get => _noOptimizePhysics;
        set
        {
            _noOptimizePhysics = value;
            RaftConnector?.SceneObject.SetActive(true);
        }
    }

    /// <summary>Replaces the slots with the standard four, two by two around the centre.</summary>
    public void SetContainerAsDefault()
    {
        Containers = new List<Container>
        {
            new(new Vector3(-0.5f, 0, 0.5f)),
            new(new Vector3(0.5f, 0, 0.5f)),
            new(new Vector3(-0.5f, 0, -0.5f)),
            new(new Vector3(0.5f, 0, -0.5f)),
        };
    }

    public void Init()
    {
        if (IsInit)
            return;
        foreach (RaftSide side in _sides)
        {
            if (!side.SceneObject.ActiveInHierarchy)
                continue;
            side.Init();
            side.OnConnectingRaft = OnReciveRaftCollision;
        }
        RaftConnector?.Connect();
        IsInit = true;
        CheckRaftCollider();
    }

    public void Disable()
    {
        OnRaftCollide = null;
        foreach (RaftSide side in _sides)
        {
            side.Disable();
            side.TurnFX(true);
        }
        IsInit = false;
    }

    /// <summary>Turns a ship's raft back into a loose raft, as when a beaten ship falls apart.</summary>
    public void Inactivate(bool resetSides)
    {
        OnRaftCollide = null;
        IsInit = false;
        foreach (RaftSide side in _sides)
        {
            if (resetSides)
            {
                side.Disable();
                side.SceneObject.SetActive(true);
                side.TurnFX(true);
            }
            else
            {
                side.TurnFX(false);
            }
        }
        if (RaftCollider is { } contactBody)
            contactBody.Enabled = true;
        if (RaftConnector != null)
        {
            RaftConnector.SceneObject.SetActive(true);
            RaftConnector.Unconnect();
        }
        Loosened?.Invoke();
    }

    public void DisableRaftConnect()
    {
        Log.Debug("disable connector");
        RaftConnector?.SceneObject.SetActive(false);
        _disableRaftConnector = true;
    }

    /// <summary>Keeps interior rafts out of the physics: the contact body is on only while a side is open.</summary>
    public void CheckRaftCollider()
    {
        if (_noOptimizePhysics)
            return;
        if (RaftCollider is not { } contactBody)
            return;
        bool anyOpen = _sides.Any(s => s.IsAlive() && s.IsInit);
        contactBody.Enabled = anyOpen;
        if (RaftConnector != null && !_disableRaftConnector)
            RaftConnector.SceneObject.SetActive(anyOpen);
    }

    /// <summary>The side nearest to a world point; on equal distances the side listed first.</summary>
    public RaftSide ClosestRaftSide(Vector3 point)
    {
        if (_sides.Count == 0)
            throw new InvalidOperationException($"The raft '{Name}' has no sides.");
        return Closest(point, freeOnly: false)!;
    }

    /// <summary>
    /// The side nearest to a world point that no join has closed, or none when every side is closed. Only
    /// there is room for another raft: a closed side has a raft of the ship behind it.
    /// </summary>
    public RaftSide? ClosestFreeSide(Vector3 point) => Closest(point, freeOnly: true);

    private RaftSide? Closest(Vector3 point, bool freeOnly)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        RaftSide? closest = null;
        float best = float.MaxValue;
        foreach (RaftSide side in _sides)
        {
            if (freeOnly && !(side.IsAlive() && side.SceneObject.ActiveSelf))
                continue;
            float distance = Vector3.DistanceSquared(Vector3.Transform(side.LocalPosition, toWorld), point);
            if (closest == null || distance < best)
            {
                best = distance;
                closest = side;
            }
        }
        return closest;
    }

    public void OnReciveRaftCollision(Vector3 point, RaftSide side, Raft otherRaft)
    {
        if (otherRaft == null)
            throw new InvalidOperationException("Other raft is null");
        if (otherRaft == this)
            return;
        OnRaftCollide?.Invoke(this, otherRaft);
        CheckRaftCollider();
    }

    /// <summary>Opens a side again after a join that never finished.</summary>
    internal void ReopenSide(RaftSide side)
    {
        side.Init();
        side.OnConnectingRaft = OnReciveRaftCollision;
        CheckRaftCollider();
    }

    /// <summary>Places the object into a random empty slot.</summary>
    /// <summary>Places it in one of the empty containers, chosen at random.</summary>
    public void PlaceOnRaft(IPlacable placable)
    {
        // PERF: counted and picked in place; soldiers are placed all through a battle.
        int empty = 0;
        foreach (Container container in Containers)
        {
            if (container.IsEmpty)
                empty++;
        }
        if (empty == 0)
            throw new InvalidOperationException("You try add placable to full raft");
        int pick = Random.Range(0, empty);
        foreach (Container container in Containers)
        {
            if (container.IsEmpty && pick-- == 0)
            {
                container.TryPlaceTo(placable, Position);
                return;
            }
        }
    }

    public bool HasEnoughPlace(int requiredContainers)
    {
        int empty = 0;
        foreach (Container container in Containers)
        {
            if (container.IsEmpty && ++empty >= requiredContainers)
                return true;
        }
        return empty >= requiredContainers;
    }

    public void ActionWithBorderRenderer(Action<MeshRenderer?> action)
    {
        foreach (RaftSide side in _sides)
            action(side.SideMeshRenderer);
    }

    public void ActionWithBorderMesh(Action<MeshFilter?> action)
    {
        foreach (RaftSide side in _sides)
            action(side.SideMeshFilter);
    }
}
