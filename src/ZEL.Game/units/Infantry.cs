using System.Collections;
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
    private const float c_probeRadius = 2f;
    private const int c_maxProbes = 10;
    private const int c_maxProbeHits = 2;
    private const float c_flightSpeed = 5f;

    private Vector3 _moveTarget;
    private Vector3 _dirMove;
    private List<Collider>? _probeHits;
    // PERF: made once; the soldier is repainted as it boards, as its ship changes colour and as it falls.
    private List<MeshRenderer>? _renderers;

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
        healty = HealtyScore;
        if (healty <= 0f)
            Die();
        Damage = DamageScore;
        Radious = c_radious;
        Speed = c_speed;
        UnitRenderer = GetComponent<MeshRenderer>();
        InitActions();
        CurrentAction = IdleAction();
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

    public override void SetUnitMaterial(Material material)
    {
        _renderers ??= new List<MeshRenderer>();
        GetComponentsInChildren(_renderers);
        foreach (MeshRenderer renderer in _renderers)
        {
            if (renderer.Enabled && renderer.GetComponent<UnitRendererPrefs>() is { } prefs)
                renderer.SetMaterial(prefs.SKIN_MATERIAL_INDEX, material);
        }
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
                StartRoutine(Overboard(direction));
            }
            else
            {
                SceneObject.SetActive(false);
            }
        }
        base.Die();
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

    private IEnumerator Overboard(Vector3 direction)
    {
        // A behaviour that never ends and does nothing: the soldier waits until a ship picks it up.
        CurrentAction = new UnitAction(Predicator: AlwaysHolds);
        Transform.SetParent(null, worldPositionStays: true);
        Vector3 point = WorldPosition;
        int probes = 0;
        _probeHits ??= new List<Collider>(c_maxProbeHits);
        Animator?.SetTrigger(FallTrigger);
        UnitHatCosmetic?.SetActive(false);
        while (probes < c_maxProbes)
        {
            Scene.Physics.OverlapCircle(point + direction * probes, c_probeRadius, _probeHits, DeadOverlapMask, includeTriggers: true, c_maxProbeHits);
            probes++;
            bool accepted = _probeHits.Count == 0;
            yield return null;
            if (accepted)
                break;
        }

        var landing = new Vector3(point.X + direction.X * probes, 0f, point.Z + direction.Z * probes);
        float distance = Vector3.Distance(WorldPosition, landing);
        float elapsed = 0f;
        Vector3 start = WorldPosition;
        var centre = new Vector3((start.X + landing.X) / 2f, 0f, (start.Z + landing.Z) / 2f);
        Vector3 towardsLanding = landing - start;
        if (towardsLanding.Length() > VectorMath.ZeroLength)
            Transform.Rotation = Angles.LookRotation(towardsLanding, Vector3.UnitY);
        while (elapsed < distance / c_flightSpeed)
        {
            Vector3 moved = VectorMath.MoveTowards(WorldPosition, landing, elapsed / distance);
            elapsed += Time.DeltaTime;
            // The height follows an arc over the flat way between the take-off and the landing point.
            float height = distance / 2f - Vector2.Distance(moved.ToPlane(), centre.ToPlane());
            Transform.Position = moved.WithY(height);
            yield return null;
        }

        Transform.SetPositionAndRotation(landing, Quaternion.Identity);
        Animator?.ResetTrigger(OnboatTrigger);
        AddCollider();
        healty = HealtyScore;
        if (healty <= 0f)
            Die();
        Animator?.Play(InWaterState, 0);
    }

    private static bool AlwaysHolds() => true;
}
