using System.Collections;
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// A soldier's fall overboard, as a routine: it leaves its ship, looks for a free spot in the sea one probe
/// a frame along its way out, flies there in an arc and floats with full health, a contact shape and the
/// swimming clip. PERF: made once per soldier and started again for each fall; soldiers fall, are picked up
/// and fall again all through a battle.
/// </summary>
internal sealed class OverboardFall(Infantry soldier) : IEnumerator
{
    private const float c_probeRadius = 2f;
    private const int c_maxProbes = 10;
    private const int c_maxProbeHits = 2;
    private const float c_flightSpeed = 5f;

    private readonly List<Collider> _probeHits = new(c_maxProbeHits);
    private Stage _stage = Stage.Done;
    private Vector3 _direction;
    private Vector3 _point;
    private int _probes;
    private bool _accepted;
    private Vector3 _landing;
    private Vector3 _start;
    private Vector3 _centre;
    private float _distance;
    private float _elapsed;

    private enum Stage
    {
        Leaving,
        Probing,
        Flying,
        Done,
    }

    public object? Current => null;

    /// <summary>Sets the fall up afresh, away along <paramref name="direction"/>.</summary>
    public void Restart(Vector3 direction)
    {
        _direction = direction;
        _stage = Stage.Leaving;
    }

    public bool MoveNext()
    {
        switch (_stage)
        {
            case Stage.Leaving:
                Leave();
                return Probe();
            case Stage.Probing:
                if (!_accepted && _probes < c_maxProbes)
                    return Probe();
                TakeOff();
                return Fly();
            case Stage.Flying:
                return Fly();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A fall overboard starts again through Restart.");

    private void Leave()
    {
        // A behaviour that never ends and does nothing: the soldier waits until a ship picks it up.
        soldier.CurrentAction = new UnitAction(Predicator: AlwaysHolds);
        soldier.Transform.SetParent(null, worldPositionStays: true);
        _point = soldier.WorldPosition;
        _probes = 0;
        soldier.Animator?.SetTrigger(Infantry.FallTrigger);
        soldier.UnitHatCosmetic?.SetActive(false);
    }

    /// <summary>One probe a frame: a spot is free when nothing on the soldier's overlap layers lies within the probe.</summary>
    private bool Probe()
    {
        soldier.Scene.Physics.OverlapCircle(_point + _direction * _probes, c_probeRadius, _probeHits, soldier.DeadOverlapMask, includeTriggers: true, c_maxProbeHits);
        _probes++;
        _accepted = _probeHits.Count == 0;
        _stage = Stage.Probing;
        return true;
    }

    private void TakeOff()
    {
        _landing = new Vector3(_point.X + _direction.X * _probes, 0f, _point.Z + _direction.Z * _probes);
        _distance = Vector3.Distance(soldier.WorldPosition, _landing);
        _elapsed = 0f;
        _start = soldier.WorldPosition;
        _centre = new Vector3((_start.X + _landing.X) / 2f, 0f, (_start.Z + _landing.Z) / 2f);
        Vector3 towardsLanding = _landing - _start;
        if (towardsLanding.Length() > VectorMath.ZeroLength)
            soldier.Transform.Rotation = Angles.LookRotation(towardsLanding, Vector3.UnitY);
        _stage = Stage.Flying;
    }

    private bool Fly()
    {
        if (_elapsed < _distance / c_flightSpeed)
        {
            Vector3 moved = VectorMath.MoveTowards(soldier.WorldPosition, _landing, _elapsed / _distance);
            _elapsed += soldier.Time.DeltaTime;
            // The height follows an arc over the flat way between the take-off and the landing point.
            float height = _distance / 2f - Vector2.Distance(moved.ToPlane(), _centre.ToPlane());
            soldier.Transform.Position = moved.WithY(height);
            return true;
        }
        _stage = Stage.Done;
        soldier.Land(_landing);
        return false;
    }

    private static bool AlwaysHolds() => true;
}
