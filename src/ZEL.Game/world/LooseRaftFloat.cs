using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>
/// Lets a loose raft bob gently on the swell until a ship takes it, and again once a beaten ship or a broken
/// pull-in sets it loose. Only the raft's look moves (its tile and borders), never the raft itself, so its
/// contact shapes stay still and cost the physics nothing.
/// </summary>
public class LooseRaftFloat : Component
{
    private const float c_amplitude = 0.06f;

    // PERF: every loose raft bobs every frame; what it reads then is kept in as few places as it can be.
    private (Transform Part, Vector3 Position)[] _rest = [];
    private GameClock? _clock;
    private Raft? _raft;
    private float _phase;
    private float _period;

    /// <summary>The parts that make up the raft's look.</summary>
    public List<Transform> Parts { get; } = new();

    protected override void OnCreate()
    {
        _raft = GetComponent<Raft>();
        if (_raft != null)
            _raft.Loosened += () => Enabled = true;
        _phase = Random.Range(0f, MathF.Tau);
        _period = Random.Range(2.6f, 3.6f);
        _rest = Parts.Select(part => (part, part.LocalPosition)).ToArray();
        _clock = Time;
    }

    protected override void OnUpdate()
    {
        if (_raft == null || _raft.IsInit || _raft.IsConnecting)
        {
            // Taken by a ship: the look settles for good, before the joining clip starts from it.
            foreach ((Transform part, Vector3 position) in _rest)
                part.LocalPosition = position;
            Enabled = false;
            return;
        }
        float lift = c_amplitude * MathF.Sin((float)_clock!.Time * MathF.Tau / _period + _phase);
        foreach ((Transform part, Vector3 position) in _rest)
            part.LocalPosition = position + new Vector3(0f, lift, 0f);
    }
}
