using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// The soldier: walks between the slots of its ship, shoots one enemy soldier at a time, and on death either
/// vanishes or is thrown overboard, lands at a free spot in the sea and floats there with full health until a
/// raft picks it up again.
/// </summary>
public class Infantry : Unit
{
    public const string RunBool = "Run";
    public const string ShootBool = "Shoot";
    public const string FallTrigger = "Fall";
    public const string InWaterState = "InWater";

    private const float c_radious = 10000f;
    private const float c_speed = 3f;
    private const float c_turnRatePerSpeed = 450f;
    private const float c_arrivalSquared = 0.01f;
    private const float c_deckHeight = 0.5f;
    private const float c_hitFactor = 0.3f;
    private const float c_overboardChance = 0.5f;

    private Vector3 _moveTarget;
    private Vector3 _dirMove;
    private OverboardFall? _fallSteps;
    private Routine? _fall;
    // PERF: made once; the soldier is repainted as it boards, as its ship changes colour and as it falls.
    // The parts that wear the ship's colour, with the material slot each wears it in and the colour it was made in.
    private readonly List<(MeshRenderer Renderer, UnitRendererPrefs Prefs, Material Made)> _skinParts = new();
    // The parts that keep something of a life, found when the soldier is first sent out again.
    private List<IRespawnable>? _respawnables;

    /// <summary>The hit flash.</summary>
    public UnitDamageAnimation? DamageAnimation;

    /// <summary>The layers that make a spot in the sea occupied when the soldier falls overboard.</summary>
    public int DeadOverlapMask;

    public UnitAction IdleActionSaved;

    public HatCosmetic? UnitHatCosmetic;

    public override Vector3 WorldPosition => Transform.Position;

    public override Vector3 LocalPosition => Transform.LocalPosition;

    protected override void OnCreate()
    {
        TakeScores();
        UnitRenderer = GetComponent<MeshRenderer>();
        InitActions();
        CurrentAction = IdleAction();
        // PERF: found with the soldier, which is painted as it boards; its first fall comes in the middle of a battle.
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GetComponent<UnitRendererPrefs>() is { } prefs)
                _skinParts.Add((renderer, prefs, renderer.GetMaterial(prefs.SKIN_MATERIAL_INDEX)));
        }
        _fallSteps = new OverboardFall(this);
        _fall = EndedRoutine();
    }

    private void TakeScores()
    {
        healty = HealtyScore;
        if (healty <= 0f)
            Die();
        Damage = DamageScore;
        Radious = c_radious;
        Speed = c_speed;
    }

    /// <summary>
    /// Sends a soldier that vanished when it died out again as though it were copied anew from its template:
    /// at <paramref name="position"/> and <paramref name="rotation"/> in the world, as the last child of
    /// <paramref name="parent"/>, whole, standing idle in its template's colours and hat, in no ship and heard
    /// by no one. PERF: a camp sends a soldier out every few seconds, and one built anew is some 24 KB.
    /// </summary>
    public void Respawn(Vector3 position, Quaternion rotation, Transform? parent)
    {
        ForgetLife();
        TakeScores();
        _moveTarget = Vector3.Zero;
        _dirMove = Vector3.Zero;
        foreach ((MeshRenderer renderer, UnitRendererPrefs prefs, Material made) in _skinParts)
            renderer.SetMaterial(prefs.SKIN_MATERIAL_INDEX, made);
        _respawnables ??= GetComponents<IRespawnable>();
        foreach (IRespawnable part in _respawnables)
            part.Respawn();
        // Placed the way a copy is: built detached at the placement, then put under its parent.
        Transform.SetParent(null);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = Vector3.One;
        Transform.SetParent(parent, worldPositionStays: true);
        SceneObject.SetActive(true);
    }

    public override UnitAction IdleAction() => IdleActionSaved;

    public override void InitActions()
    {
        IdleActionSaved = new UnitAction(Action: Idle);
        MoveAction = new UnitAction(IsFarFromMoveTarget, Walk, StartRunning, StopRunning);
        AttackAction = new UnitAction(CanAttack, Shoot, StartShooting, StopShooting);
    }

    public override void SetMoveTarget(Vector3 target)
    {
        _moveTarget = target;
        Vector3 local = LocalPosition;
        _dirMove = new Vector3(target.X - local.X, 0f, target.Z - local.Z);
    }

    public override void SetAttackTarget(Unit target)
    {
        CurrentTarget = target;
        CurrentAction = AttackAction;
    }

    public override void ConnectTo(UnitSystem system, Raft raft)
    {
        Animator?.SetTrigger(OnboatTrigger);
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, c_deckHeight, local.Z);
        system.AddUnit(this, raft);
        UnitHatCosmetic?.SetActive(true);
    }

    public override void GetDamage() => DamageAnimation?.Run();

    /// <summary>Paints the skin parts that are switched on, with every object from them up to the soldier.</summary>
    public override void SetUnitMaterial(Material material)
    {
        foreach ((MeshRenderer renderer, UnitRendererPrefs prefs, Material _) in _skinParts)
        {
            if (renderer.Enabled && !renderer.IsDestroyed && !prefs.IsDestroyed && OnBelow(renderer.Transform))
                renderer.SetMaterial(prefs.SKIN_MATERIAL_INDEX, material);
        }
    }

    /// <summary>Whether every object from <paramref name="part"/> up to the soldier is switched on and there.</summary>
    private bool OnBelow(Transform part)
    {
        for (Transform? t = part; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf || t.SceneObject.IsDestroyed)
                return false;
            if (t == Transform)
                return true;
        }
        return false;
    }

    public override void SetHat(int id) => UnitHatCosmetic?.SetHat(id);

    public override void Die()
    {
        if (Enable)
        {
            Enable = false;
            if (Random.Value > c_overboardChance)
            {
                Vector3 direction = CurrentTarget.IsAlive()
                    ? (WorldPosition - CurrentTarget.WorldPosition).Normalized()
                    : Random.OnUnitSphere;
                Fall(direction);
            }
            else
            {
                SceneObject.SetActive(false);
            }
        }
        base.Die();
    }

    private void Fall(Vector3 direction)
    {
        // A soldier put aboard again in the middle of a fall, and falling again, falls twice at once.
        if (_fallSteps == null || _fall is { IsRunning: true })
            _fallSteps = new OverboardFall(this);
        _fallSteps.Restart(direction);
        _fall = RestartRoutine(_fall, _fallSteps);
    }

    private void Idle()
    {
        if (AttackAction.MayGoOn)
            CurrentAction = AttackAction;
        else if (MoveAction.MayGoOn)
            CurrentAction = MoveAction;
    }

    private bool IsFarFromMoveTarget() => _dirMove.LengthSquared() > c_arrivalSquared;

    private void StartRunning()
    {
        if (IsFarFromMoveTarget())
            Animator?.SetBool(RunBool, true);
    }

    private void StopRunning() => Animator?.SetBool(RunBool, false);

    private void Walk()
    {
        if (!IsFarFromMoveTarget())
            return;
        float delta = Time.DeltaTime;
        Transform.Position += Transform.Forward * (Speed * delta);
        Quaternion wanted = Angles.LookRotation(_dirMove, Vector3.UnitY);
        if (MathF.Abs(Quaternion.Dot(Transform.Rotation, wanted)) <= 0.999999f)
            Transform.Rotation = Angles.RotateTowards(Transform.Rotation, wanted, c_turnRatePerSpeed * Speed * delta);
        Vector3 local = LocalPosition;
        _dirMove = new Vector3(_moveTarget.X - local.X, c_deckHeight - local.Y, _moveTarget.Z - local.Z);
    }

    private bool CanAttack() =>
        healty > 0f && CurrentTarget.IsAlive()
        && Vector3.DistanceSquared(WorldPosition, CurrentTarget.WorldPosition) < Radious * Radious
        && CurrentTarget.healty > 0f;

    private void StartShooting() => Animator?.SetBool(ShootBool, true);

    private void StopShooting()
    {
        CurrentTarget = null;
        Animator?.SetBool(ShootBool, false);
    }

    private void Shoot()
    {
        Unit target = CurrentTarget!;
        Vector3 towards = target.WorldPosition - WorldPosition;
        if (towards.LengthSquared() > 0f)
            Transform.Rotation = Angles.LookRotation(towards, Vector3.UnitY);
        target.healty -= Damage * Time.PhysicsStep * c_hitFactor;
        if (target.healty <= 0f)
            target.Die();
        target.GetDamage();
    }

    /// <summary>The end of a fall overboard: the soldier floats at <paramref name="landing"/>, whole again, until a raft picks it up.</summary>
    internal void Land(Vector3 landing)
    {
        Transform.SetPositionAndRotation(landing, Quaternion.Identity);
        Animator?.ResetTrigger(OnboatTrigger);
        AddCollider();
        healty = HealtyScore;
        if (healty <= 0f)
            Die();
        Animator?.Play(InWaterState, 0);
    }
}
