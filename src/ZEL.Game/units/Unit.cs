using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// A soldier or a gun standing in a slot of a raft. Each frame it runs its current behaviour while enabled;
/// a dead or loose unit floating outside the play area drifts back towards the centre.
/// </summary>
public abstract class Unit : Component, IObjectInitable, IPlacable
{
    public const string OnboatTrigger = "Onboat";
    private const float c_moveScatter = 0.3f;

    private static readonly RunLocal<float> s_maxAreaSize = new(() => 0f);

    /// <summary>Half the side of the square play area, shared by all units.</summary>
    public static float MaxAreaSize
    {
        get => s_maxAreaSize.Value;
        set => s_maxAreaSize.Value = value;
    }

    /// <summary>The unit's full health.</summary>
    public float HealtyScore;

    /// <summary>The unit's damage value.</summary>
    public float DamageScore;

    /// <summary>The current health; written directly by attackers, through <see cref="Healty"/> by everyone else.</summary>
    internal float healty;

    private UnitAction _currentAction;
    private Container? _currentContainer;
    private UnitSystem? _owner;
    private readonly DeathListeners _dieListeners = new();
    // PERF: kept while the unit is aboard, switched off, for the next time it is loose in the sea.
    private Collider? _contactShape;

    public UnitAction AttackAction;
    public UnitAction MoveAction;

    /// <summary>Raised with the unit itself each time it dies.</summary>
    public event Action<Unit>? OnDie
    {
        add => _dieListeners.Add(value);
        remove => _dieListeners.Remove(value);
    }

    /// <summary>The listeners of <see cref="OnDie"/> in calling order.</summary>
    internal IReadOnlyList<Action<Unit>> DieListeners => _dieListeners.InOrder;

    public bool IsInit { get; private set; }

    /// <summary>Damage rate of the unit's own attack; pooled statistics set it to 0.</summary>
    public float Damage { get; set; }

    /// <summary>Attack range; compared squared.</summary>
    public float Radious { get; set; }

    public float Speed { get; set; }

    /// <summary>The unit runs its behaviour each frame.</summary>
    public bool Enable { get; set; }

    public Unit? CurrentTarget { get; set; }

    public MeshRenderer? UnitRenderer { get; set; }

    public UnitAnimator? Animator { get; set; }

    /// <summary>The unit's contact shape while it is switched on; only loose units have one.</summary>
    public Collider? ContactShape => _contactShape is { Enabled: true } shape && shape.IsAlive() ? shape : null;

    /// <summary>
    /// Whether the unit was loose in the sea when it last joined a ship, so the ship picked it up; a unit
    /// made aboard (by a camp) or put aboard (extra units, a revive) was not.
    /// </summary>
    public bool JoinedFromSea { get; internal set; }

    /// <summary>When cleared the unit keeps its place when sent to a slot.</summary>
    public bool CanMove { get; set; } = true;

    public float Healty
    {
        get => healty;
        set
        {
            healty = value;
            if (healty <= 0f)
                Die();
        }
    }

    public UnitAction CurrentAction
    {
        get => _currentAction;
        set
        {
            if (value == _currentAction)
                return;
            _currentAction.OnEnd?.Invoke();
            _currentAction = value;
            _currentAction.OnStart?.Invoke();
        }
    }

    public Container? CurrentContainer
    {
        get => _currentContainer;
        set
        {
            if (_currentContainer != null)
                _currentContainer.Placable = null;
            _currentContainer = value;
            if (_currentContainer != null)
                _currentContainer.Placable = this;
        }
    }

    public abstract Vector3 WorldPosition { get; }

    public abstract Vector3 LocalPosition { get; }

    /// <summary>Guns stand at their raft's centre, take any raft they are given and never drift.</summary>
    public virtual bool IsFixedGun => false;

    public abstract UnitAction IdleAction();

    public abstract void InitActions();

    public abstract void SetMoveTarget(Vector3 target);

    public abstract void SetAttackTarget(Unit target);

    public abstract void SetUnitMaterial(Material material);

    public abstract void SetHat(int id);

    public void Init()
    {
        CurrentAction = IdleAction();
        IsInit = true;
        Enable = true;
    }

    public void Disable() => IsInit = false;

    /// <summary>
    /// Forgets the unit's life, for a unit sent out again instead of made anew: it ends what it was doing
    /// and stands idle, aims at nothing, holds no slot, belongs to no ship, is heard by no one and is neither
    /// aboard nor running its behaviour.
    /// </summary>
    protected void ForgetLife()
    {
        CurrentAction = IdleAction();
        CurrentTarget = null;
        CurrentContainer = null;
        LeaveSystem();
        _dieListeners.Clear();
        _contactShape = null;
        JoinedFromSea = false;
        CanMove = true;
        IsInit = false;
        Enable = false;
    }

    /// <summary>Sends the unit towards a point 0.3 away from <paramref name="place"/> in a random direction.</summary>
    public void MoveTo(Vector3 place)
    {
        if (CanMove)
            SetMoveTarget(place + Random.OnUnitSphere * c_moveScatter);
    }

    public virtual void Die()
    {
        CurrentContainer = null;
        _dieListeners.Call(this);
    }

    public virtual void ConnectTo(UnitSystem system, Raft raft) => system.AddUnit(this, raft);

    /// <summary>Called on the target after every hit of a soldier.</summary>
    public virtual void GetDamage()
    {
    }

    public void SetCollider(bool state)
    {
        if (_contactShape.IsAlive())
            _contactShape.Enabled = state;
    }

    /// <summary>Gives a loose unit a trigger shape, so a raft that touches it picks it up: the one it had before, switched on again.</summary>
    public void AddCollider()
    {
        if (!_contactShape.IsAlive())
            _contactShape = GetComponent<Collider>() ?? SceneObject.AddComponent(new SphereCollider { Radius = 0.5f });
        _contactShape.IsTrigger = true;
        _contactShape.Enabled = true;
    }

    /// <summary>Asks to join the ship of <paramref name="system"/>, preferably on <paramref name="raft"/>.</summary>
    public bool TryConnectTo(UnitSystem system, Raft raft, bool useSoundNotConnect)
    {
        if (IsFixedGun)
        {
            ConnectTo(system, raft);
            return true;
        }
        if (!system.ConnectPredicator(this, ref raft, out bool connectedToDifferent, useSoundNotConnect))
            return false;
        if (connectedToDifferent)
            Transform.Position = raft.WorldPosition;
        Animator?.SetTrigger(OnboatTrigger);
        ConnectTo(system, raft);
        return true;
    }

    /// <summary>Moves the unit's membership to <paramref name="system"/>, leaving the ship it was on before.</summary>
    internal void JoinSystem(UnitSystem system)
    {
        if (_owner != null && _owner != system)
            LeaveSystem();
        _owner = system;
        OnDie += system.UnitDeadHandler;
    }

    internal void LeaveSystem()
    {
        if (_owner != null)
            OnDie -= _owner.UnitDeadHandler;
        _owner = null;
    }

    protected override void OnUpdate()
    {
        if (Enable)
        {
            if (_currentAction.MayGoOn)
                _currentAction.Action?.Invoke();
            else
                CurrentAction = IdleAction();
            return;
        }
        if (IsInit || IsFixedGun)
            return;
        Vector3 position = WorldPosition;
        float edge = MaxAreaSize - 1f;
        if (MathF.Abs(position.X) > edge || MathF.Abs(position.Z) > edge)
            Transform.Position += Transform.TransformDirection(-position.Normalized() * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Raft.RaftTag))
            return;
        Ship? ship = other.GetComponentInParent<Ship>();
        Raft? raft = other.GetComponent<Raft>();
        if (ship == null || raft == null)
            return;
        TryConnectTo(ship.GetSystem<UnitSystem>(), raft, useSoundNotConnect: true);
    }
}
