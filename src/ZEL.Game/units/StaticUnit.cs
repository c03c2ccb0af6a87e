using System.Collections;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// A fixed gun: a unit that belongs to a special raft and stands at that raft's centre instead of in a
/// slot. It never walks; given a target by its ship's commander it turns its swivel to it and fires while
/// the target lives and stays in range. Dead, it plays its death clip and is hidden two seconds later.
/// </summary>
public class StaticUnit : Unit
{
    public const string DefaultOnBoatTrigger = "Onboat";
    public const string DefaultDieTrigger = "Death";
    public const string DefaultAttackBool = "Shoot";

    /// <summary>Game seconds the death clip shows before the gun is hidden.</summary>
    public const float HideDelay = 2f;

    private const float c_hitFactor = 0.3f;

    private Routine? _hiding;
    private HideAfterDeath? _hide;
    // PERF: filled anew at each repaint; a gun is repainted as it boards and again as it dies in battle.
    private readonly List<MeshRenderer> _renderers = new();

    public UnitAction IdleActionSaved;

    /// <summary>The part that turns to face the target.</summary>
    public Transform? RotationObject;

    public BulletParticleHandler Bullets = new();

    /// <summary>Animator names; an empty name drives nothing.</summary>
    public string OnBoatTrigger = DefaultOnBoatTrigger;

    public string OnDieTrigger = DefaultDieTrigger;

    public string EnableAttackBool = DefaultAttackBool;

    /// <summary>The health, shot damage and range the gun takes at its first activation.</summary>
    public float StartHealty = 5f;

    public float StartDamage = 5f;

    public float StartRadious = 10000f;

    public event Action<Unit>? OnAtackStarts;

    public event Action<Unit>? OnAttackEnds;

    public override Vector3 WorldPosition => Transform.Position;

    public override Vector3 LocalPosition => Transform.LocalPosition;

    public override bool IsFixedGun => true;

    protected override void OnCreate()
    {
        healty = StartHealty;
        Damage = StartDamage;
        Radious = StartRadious;
        UnitRenderer = GetComponent<MeshRenderer>();
        InitActions();
        CurrentAction = IdleAction();
        _hide = new HideAfterDeath(this);
        _hiding = EndedRoutine();
    }

    public override UnitAction IdleAction() => IdleActionSaved;

    public override void InitActions()
    {
        IdleActionSaved = UnitAction.Empty;
        MoveAction = UnitAction.Empty;
        AttackAction = new UnitAction(CanAttack, Fire, StartFiring, StopFiring);
    }

    public override void SetMoveTarget(Vector3 target)
    {
    }

    public override void SetAttackTarget(Unit target)
    {
        CurrentTarget = target;
        CurrentAction = AttackAction;
    }

    public override void ConnectTo(UnitSystem system, Raft raft)
    {
        float height = Transform.LocalPosition.Y;
        SetAnimatorTrigger(OnBoatTrigger);
        system.AddUnit(this, raft);
        Transform.LocalScale = Vector3.One;
        Vector3 centre = raft.Position;
        Transform.LocalPosition = new Vector3(centre.X, height, centre.Z);
    }

    /// <summary>Brings a dead gun back to full health and in sight, ready to join a ship again.</summary>
    public void Rearm()
    {
        StopRoutine(_hiding);
        SceneObject.SetActive(true);
        healty = HealtyScore > 0f ? HealtyScore : StartHealty;
        Damage = StartDamage;
        CurrentTarget = null;
        CurrentAction = IdleAction();
        Animator?.Play("Idle", 0);
    }

    public override void Die()
    {
        SetAnimatorTrigger(OnDieTrigger);
        Bullets.Stop();
        if (SceneObject.ActiveInHierarchy)
        {
            // A gun that dies again while it waits to hide hides twice, each on its own wait.
            if (_hide == null || _hiding is { IsRunning: true })
                _hide = new HideAfterDeath(this);
            _hide.Restart();
            _hiding = RestartRoutine(_hiding, _hide);
        }
        base.Die();
    }

    public void Deactivate() => SceneObject.SetActive(false);

    public override void SetUnitMaterial(Material material)
    {
        GetComponentsInChildren(_renderers);
        foreach (MeshRenderer renderer in _renderers)
        {
            if (renderer.Enabled && renderer.GetComponent<UnitRendererPrefs>() is { } prefs)
                renderer.SetMaterial(prefs.SKIN_MATERIAL_INDEX, material);
        }
        _renderers.Clear();
    }

    public override void SetHat(int id)
    {
    }

    /// <summary>
    /// The wait after death, then the hiding. PERF: made once per gun and started again at each death, as
    /// every gun of a ship dies in its battle.
    /// </summary>
    private sealed class HideAfterDeath(StaticUnit gun) : IEnumerator
    {
        private static readonly WaitForSeconds s_delay = new(HideDelay);
        private bool _waited;

        public object? Current => s_delay;

        public void Restart() => _waited = false;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
            gun.Deactivate();
            return false;
        }

        public void Reset() => throw new NotSupportedException("The hiding after death starts again with the next death.");
    }

    private bool CanAttack() =>
        healty > 0f && CurrentTarget.IsAlive()
        && Vector3.DistanceSquared(WorldPosition, CurrentTarget.WorldPosition) < Radious * Radious
        && CurrentTarget.healty > 0f;

    private void StartFiring()
    {
        SetAnimatorBool(EnableAttackBool, true);
        Bullets.ResetLifetimeAccordingToNewTarget(WorldPosition, CurrentTarget!.WorldPosition);
        Bullets.Play();
        OnAtackStarts?.Invoke(CurrentTarget);
    }

    private void Fire()
    {
        Unit target = CurrentTarget!;
        if (RotationObject != null)
        {
            Vector3 towards = target.WorldPosition - RotationObject.Position;
            if (towards.LengthSquared() > 0f)
                RotationObject.Rotation = Angles.LookRotation(towards, Vector3.UnitY);
        }
        // A gun writes the health itself: it does not flash its target as a soldier's hit does.
        target.healty -= Damage * Time.PhysicsStep * c_hitFactor;
        if (target.healty <= 0f)
            target.Die();
    }

    private void StopFiring()
    {
        if (CurrentTarget != null)
            OnAttackEnds?.Invoke(CurrentTarget);
        CurrentTarget = null;
        Bullets.Stop();
        SetAnimatorBool(EnableAttackBool, false);
    }

    private void SetAnimatorTrigger(string name)
    {
        if (name.Length > 0)
            Animator?.SetTrigger(name);
    }

    private void SetAnimatorBool(string name, bool value)
    {
        if (name.Length > 0)
            Animator?.SetBool(name, value);
    }

    /// <summary>The gun's shots: a stream of tracer particles whose lifetime can stretch to reach the target.</summary>
    public sealed class BulletParticleHandler
    {
        public bool SetBulletLifetimeByDistanceTotarget;

        public ParticleEmitter? BulletParticleSystem;

        /// <summary>Seconds of bullet life per world unit of distance to the target.</summary>
        public float OneMeterLifetime = 1f;

        public void ResetLifetimeAccordingToNewTarget(Vector3 shooterPos, Vector3 targetPos)
        {
            if (!SetBulletLifetimeByDistanceTotarget || BulletParticleSystem == null)
                return;
            float lifetime = Vector3.Distance(shooterPos, targetPos) * OneMeterLifetime;
            BulletParticleSystem.MinLifetime = lifetime;
            BulletParticleSystem.MaxLifetime = lifetime;
        }

        public void Play()
        {
            if (BulletParticleSystem is { IsPlaying: false } bullets)
                bullets.Play();
        }

        public void Stop() => BulletParticleSystem?.Stop();
    }
}
