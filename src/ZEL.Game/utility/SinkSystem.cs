using System.Collections;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// A beaten ship goes down under random explosions and freezes once sunk; a revive raises it again and
/// sets it running. The sea's physics is flat, so a sunk ship's shapes would still stand in the way of
/// every ship afloat, an invisible wall that can hold a grown ship fast: they are switched off while it
/// lies on the bottom and on again once it is raised.
/// </summary>
public class SinkSystem : IShipSystem, IDisableSystem
{
    /// <summary>The height at which a sinking ship counts as sunk.</summary>
    public const float SunkHeight = -2.7f;

    private const float c_sinkSpeed = 1f;
    private const float c_raiseSpeed = 3f;
    private const float c_minInterval = 0.5f;
    private const float c_maxInterval = 1.5f;
    private const float c_heightOverRaft = 1f;

    private const BodyConstraints c_sinking = BodyConstraints.FreezeRotation;
    private const BodyConstraints c_sunk = BodyConstraints.FreezeAll;
    private const BodyConstraints c_raised = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;

    private Ship? _ship;
    private MovementSystem? _movement;
    private Routine? _routine;
    private readonly List<Collider> _sunkShapes = new();

    /// <summary>Seconds since the last explosion; it carries over into the next sinking.</summary>
    private float _time;

    /// <summary>False while sunk.</summary>
    public bool IsInit { get; set; }

    private Ship Ship => _ship ?? throw new InvalidOperationException("The sink system has not been initialised.");

    private PhysicsBody Body => Ship.GetComponent<PhysicsBody>() ?? throw new InvalidOperationException($"The ship '{Ship.Name}' has no physics body.");

    public void Init(SystemConsumer ship)
    {
        _ship = (Ship)ship;
        _movement = ship.GetSystem<MovementSystem>();
        IsInit = true;
    }

    public void DisableShip()
    {
        Body.Constraints = c_sinking;
        Ship.StopRoutine(_routine);
        _routine = Ship.StartRoutine(Sinking());
        SetRaftEffects(false);
    }

    /// <summary>Raises a sunk or sinking ship; the sinking stops first, or it would go on pulling the ship down.</summary>
    public void UndrowShip()
    {
        Ship.StopRoutine(_routine);
        _routine = Ship.StartRoutine(Raising());
        SetRaftEffects(true);
    }

    /// <summary>An explosion one unit above a random raft of the ship; none when every effect of the pool is playing.</summary>
    public void Explode()
    {
        List<Raft> rafts = Ship.Rafts;
        if (rafts.Count == 0)
            return;
        Raft raft = rafts[Ship.Random.Range(0, rafts.Count)];
        if (raft.IsAlive() && ExplosivePool.GetExplosive() is { } explosion)
            explosion.Position = raft.WorldPosition + VectorMath.Up * c_heightOverRaft;
    }

    private IEnumerator Sinking()
    {
        Transform transform = Ship.Transform;
        while (transform.Position.Y > SunkHeight)
        {
            float delta = Ship.Time.DeltaTime;
            _time += delta;
            transform.Position -= VectorMath.Up * (c_sinkSpeed * delta);
            _movement!.Enable = false;
            if (_time >= Ship.Random.Range(c_minInterval, c_maxInterval))
            {
                _time = 0f;
                Explode();
            }
            yield return null;
        }
        Body.Constraints = c_sunk;
        IsInit = false;
        LeaveTheSea();
    }

    private IEnumerator Raising()
    {
        Transform transform = Ship.Transform;
        while (transform.Position.Y < 0f)
        {
            float delta = Ship.Time.DeltaTime;
            _time += delta;
            transform.Position += VectorMath.Up * (c_raiseSpeed * delta);
            _movement!.Enable = false;
            yield return null;
        }
        Body.Constraints = c_raised;
        IsInit = true;
        ReturnToTheSea();
        _movement!.Enable = true;
        Ship.Enable();
    }

    private void LeaveTheSea()
    {
        foreach (Collider shape in Ship.GetComponentsInChildren<Collider>())
        {
            if (!shape.Enabled)
                continue;
            shape.Enabled = false;
            _sunkShapes.Add(shape);
        }
    }

    /// <summary>The shapes the bottom switched off, and only those: a closed raft side stays closed.</summary>
    private void ReturnToTheSea()
    {
        foreach (Collider shape in _sunkShapes)
        {
            if (shape.IsAlive())
                shape.Enabled = true;
        }
        _sunkShapes.Clear();
    }

    private void SetRaftEffects(bool state)
    {
        foreach (Raft raft in Ship.Rafts)
        {
            if (raft.IsAlive())
                raft.FxController?.ChangeState(state);
        }
    }
}
