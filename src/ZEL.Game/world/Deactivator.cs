using System.Collections;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>
/// A floating pickup that reacts once to a raft of the player's ship: it plays its "Enter" clip, frees its
/// node of the stage grid at once and is gone two seconds later.
/// </summary>
public class Deactivator : Component, INodeable
{
    public const string EnterTrigger = "Enter";

    /// <summary>The player's ship object carries this name.</summary>
    public const string PlayerName = "Player";

    /// <summary>Game seconds between the touch and the pickup's end.</summary>
    public const float LingerSeconds = 2f;

    private bool _isUsed;

    public Node? MyNode { get; set; }

    public bool IsUsed => _isUsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isUsed || !other.SceneObject.CompareTag(Raft.RaftTag))
            return;
        if (other.Transform.Parent?.SceneObject.Name != PlayerName)
            return;
        GetComponent<Animator>()?.SetTrigger(EnterTrigger);
        _isUsed = true;
        Deactivate();
    }

    public virtual void Deactivate()
    {
        MyNode?.SetObject(null);
        StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(LingerSeconds);
        SceneObject.Destroy();
    }
}
