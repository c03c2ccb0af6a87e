using System.Collections;
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;

namespace ZEL.TileSpecialization;

/// <summary>
/// The magnet: every half second it looks for units floating within its radius, and each frame it pulls
/// them towards its centre; a unit that reaches the centre is put aboard a random raft of the ship. Battles
/// stop the search and mute the pull.
/// </summary>
public class MagnetSpec : SpecBehaviour
{
    public const float SearchPeriod = 0.5f;
    private const float c_arrivedSquared = 0.01f;
    private const float c_minPull = 0.00001f;

    private readonly List<Unit> _unitsInZone = new(5);
    // PERF: filled by every search; a list made per search was garbage twice a second per magnet.
    private readonly List<Collider> _inReach = new();
    private WaitForSeconds? _wait;
    private UnitSystem? _unitSystem;
    private Routine? _search;
    private bool _calledOnce;
    private bool _functionalWasMuted;
    private float _defaultDragSpeed;

    /// <summary>The pull radius in world units.</summary>
    public float Radius = 10f;

    /// <summary>Pull speed in world units per second.</summary>
    public float DragSpeed = 1f;

    /// <summary>The magnet's centre; the tile itself when not set.</summary>
    public Transform? Centre;

    public int UnitLayerMask = PhysicsWorld.AllLayers;

    /// <summary>The circle that shows the radius; scaled to it at creation.</summary>
    public Transform? RadiusCircle;

    public IReadOnlyList<Unit> UnitsInZone => _unitsInZone;

    protected override void OnCreate()
    {
        _defaultDragSpeed = DragSpeed;
        if (RadiusCircle != null)
            RadiusCircle.LocalScale *= Radius - 0.5f;
    }

    public override void OnRaftConnect(Raft raft)
    {
        if (_calledOnce)
            return;
        _calledOnce = true;
        base.OnRaftConnect(raft);
        _unitSystem = _ship!.GetSystem<UnitSystem>();
        StartSearch();
    }

    public override void OnRaftDisconnect()
    {
        base.OnRaftDisconnect();
        _unitSystem = null;
        _unitsInZone.Clear();
        StopSearch();
        _calledOnce = false;
    }

    public override void OnBattleStart(BattleSystem self, BattleSystem enemy)
    {
        StopSearch();
        _functionalWasMuted = FunctionalMuted;
        SetMutedQuietly(true);
    }

    public override void OnBattleEnd(BattleSystem self, BattleSystem enemy)
    {
        StartSearch();
        SetMutedQuietly(_functionalWasMuted);
    }

    public override void HandleUpgradeLevel(int upgradeLevel, float multiplier) =>
        DragSpeed += _defaultDragSpeed * UpgradeFormula.Factor(upgradeLevel) * multiplier;

    public override void ReturnToDefaultStats() => DragSpeed = _defaultDragSpeed;

    protected override void OnUpdate()
    {
        if (FunctionalMuted || _unitsInZone.Count == 0)
            return;
        Vector3 centre = CentrePosition;
        float step = DragSpeed * Time.DeltaTime;
        foreach (Unit unit in _unitsInZone)
        {
            if (!unit.IsAlive())
                continue;
            Vector3 towards = centre - unit.WorldPosition;
            if (towards.Length() < c_minPull)
                continue;
            unit.Transform.Position += Vector3.Normalize(towards) * step;
        }
    }

    private Vector3 CentrePosition => (Centre ?? Transform).Position;

    private void StartSearch()
    {
        if (_unitSystem == null || _search is { IsRunning: true } || !SceneObject.ActiveInHierarchy)
            return;
        _search = StartRoutine(FindEveryTime());
    }

    private void StopSearch()
    {
        StopRoutine(_search);
        _search = null;
    }

    private IEnumerator FindEveryTime()
    {
        _wait ??= new WaitForSeconds(SearchPeriod);
        while (true)
        {
            Vector3 centre = CentrePosition;
            _unitsInZone.Clear();
            Scene.Physics.OverlapCircle(centre, Radius, _inReach, UnitLayerMask, includeTriggers: true);
            foreach (Collider body in _inReach)
            {
                if (body.GetComponent<Unit>() is { } unit && !_unitsInZone.Contains(unit))
                    _unitsInZone.Add(unit);
            }
            foreach (Unit unit in _unitsInZone)
            {
                if (unit.IsAlive() && Vector3.DistanceSquared(unit.WorldPosition, centre) < c_arrivedSquared)
                    Aboard(unit);
            }
            yield return _wait;
        }
    }

    private void Aboard(Unit unit)
    {
        List<Raft> rafts = _ship!.Rafts;
        if (rafts.Count == 0 || _unitSystem == null)
            return;
        unit.TryConnectTo(_unitSystem, rafts[Random.Range(0, rafts.Count)], true);
    }
}
