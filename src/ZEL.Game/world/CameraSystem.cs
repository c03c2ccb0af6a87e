using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>
/// Keeps the player's camera group in step with the ship: every joined raft fades into the group, every
/// enemy joins it for its battle, and the view leans the way the ship is steered, back to the middle at the
/// edge of the play area.
/// </summary>
public class CameraSystem : AbstractShipSystem, IUpdateableSystem, IConnectNonInitRaftSystem, IBattleStartReciver, IBattleEndReciver
{
    public const float RaftRadius = 5f;
    public const float EnemyRadius = 3f;

    private TargetGroup? _group;
    private CameraOffset? _cameraOffset;
    private MovementSystem? _movement;
    private Ship? _ship;
    private Vector3 _targetOffset;

    public override void Init(SystemConsumer ship)
    {
        _ship = (Ship)ship;
        _group = ship.GetComponentInChildren<TargetGroup>(includeInactive: true)
            ?? throw new InvalidOperationException("A ship with a camera system needs a camera target group among its children.");
        _movement = ship.GetSystem<MovementSystem>();
        _cameraOffset = ship.Scene.FindObjectOfType<CameraOffset>();
        if (_cameraOffset != null)
            _cameraOffset.Offset = Vector3.Zero;
        base.Init(ship);
    }

    public TargetGroup GetGroup() => _group ?? throw new InvalidOperationException("The camera system has not been initialised.");

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft) => GetGroup().AddMember(otherRaft.Transform, 0f, RaftRadius);

    public void BattleStart(BattleSystem self, BattleSystem enemy) => GetGroup().AddMember(enemy.BattleShip.Transform, 0f, EnemyRadius);

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        if (enemy.BattleShip.IsAlive())
            GetGroup().RemoveMember(enemy.BattleShip.Transform);
    }

    public void SystemUpdateAction()
    {
        TargetGroup group = GetGroup();
        float step = _ship!.Time.PhysicsStep;
        // A new member fades in over half a second, so the frame widens smoothly. PERF: by index, as every
        // physics step comes here and a list seen through its interface would box its enumerator.
        IReadOnlyList<TargetGroupMember> members = group.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Weight < 1f)
                members[i].Weight += 2f * step;
        }
        if (_cameraOffset == null)
            return;
        Vector3 position = _ship.Transform.Position;
        float inner = MovementSystem.AreaSize - 1f;
        float inside = MathF.Abs(position.X) < inner && MathF.Abs(position.Z) < inner ? 1f : 0f;
        Vector3 direction = ScreenDirection(_movement!.Direction);
        _targetOffset = new Vector3(2f * direction.X * inside, 2f * direction.Z * inside, 0f);
        _cameraOffset.Offset += (_targetOffset - _cameraOffset.Offset) * Math.Clamp(step, 0f, 1f);
    }

    /// <summary>
    /// The steering as the view sees it: turned by the view's heading, so the lean follows the ship on screen
    /// (right is the view's right, forward is up the screen).
    /// </summary>
    private Vector3 ScreenDirection(Vector3 direction)
    {
        float yaw = Angles.ToEuler(_cameraOffset!.Transform.Rotation).Y;
        return Angles.Euler(0f, -yaw, 0f).Rotate(direction);
    }
}
