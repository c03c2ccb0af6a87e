using System.Collections;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// The sensor through which a raft reports itself to the rafts it touches. On a loose raft it pulses (off
/// for a frame, on for a third of a second) so that a raft lying against a ship keeps being offered; on a
/// ship's raft it stays on, so contact with another ship's raft is reported to that ship.
/// </summary>
public class RaftConnector : Component
{
    private const float c_pulseWait = 0.33f;

    private Collider? _collider;
    private Routine? _pulse;

    /// <summary>The contact body of the raft this connector belongs to.</summary>
    public Collider? MainCollider;

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        Unconnect();
    }

    /// <summary>Stops the pulsing and keeps the sensor on.</summary>
    public void Connect()
    {
        StopRoutine(_pulse);
        _pulse = null;
        if (_collider != null)
            _collider.Enabled = true;
    }

    public void Unconnect()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(_pulse);
        _pulse = StartRoutine(ColliderCheck());
    }

    private IEnumerator ColliderCheck()
    {
        var wait = new WaitForSeconds(c_pulseWait);
        while (true)
        {
            if (_collider != null)
                _collider.Enabled = false;
            yield return null;
            if (_collider != null)
                _collider.Enabled = true;
            yield return wait;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Raft.RaftTag) || MainCollider == null)
            return;
        Raft? raft = other.GetComponent<Raft>();
        // Through the nearest side that listens: a loose raft lying under the ship meets closed sides only
        // where it is nearest, and would never be offered.
        raft?.ClosestFreeSide(Transform.Position)?.OnGetTriggered(MainCollider);
    }
}
