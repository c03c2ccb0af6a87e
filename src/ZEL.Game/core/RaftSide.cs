using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// One side sensor of a raft. While open it reports every raft whose contact body touches it to its raft,
/// and a raft of another ship for as long as it lies against it;
/// a side closed by a join is inactive, and a side closed by a reset is present but ignores contacts.
/// </summary>
public class RaftSide : Component, IObjectInitable
{
    public const string UnsetHandlerMessage = "Raft side was not set action on trigger";

    private readonly List<SceneObject> _sideFx = new();
    private bool _isInit;

    /// <summary>The side's position relative to its raft's centre; a raft joined here sits at twice this offset.</summary>
    public Vector3 LocalPosition;

    /// <summary>The side's border mesh and its renderer, painted by the skins.</summary>
    public MeshFilter? SideMeshFilter;

    public MeshRenderer? SideMeshRenderer;

    public RaftReciveCollision? OnConnectingRaft;

    public bool IsInit => _isInit;

    public List<SceneObject> SideFx => _sideFx;

    public void Init()
    {
        _isInit = true;
        SceneObject.SetActive(true);
    }

    public void Disable()
    {
        _isInit = false;
        SceneObject.SetActive(false);
        TurnFX(false);
        Log log = Platform.Log;
        OnConnectingRaft = (_, _, _) => log.Debug(UnsetHandlerMessage);
    }

    public void TurnFX(bool state)
    {
        foreach (SceneObject fx in _sideFx)
            fx.SetActive(state);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isInit)
            OnGetTriggered(other);
    }

    /// <summary>
    /// A raft of another ship that goes on lying against this side is reported again every step, so that a
    /// battle that could not start when the ships first touched (a boss still behind its shield, a ship just
    /// raised again) starts as soon as it can, however long they have lain together. A loose raft is offered
    /// again by its own pulsing connector instead.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (_isInit && other.SceneObject.CompareTag(Raft.RaftTag) && other.GetComponent<Raft>() is { IsInit: true })
            OnGetTriggered(other);
    }

    public void OnGetTriggered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Raft.RaftTag))
            return;
        OnConnectingRaft?.Invoke(other.Bounds.Center, this, other.GetComponent<Raft>()!);
    }
}
