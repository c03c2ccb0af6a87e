using System.Collections;
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// Joins loose rafts to the ship: pulls the raft to the free side of the raft it touched, snaps it onto the
/// ship's grid, closes the sides that now face each other and tells the ship's systems about the new raft.
/// </summary>
public class ConnectSystem : AbstractShipSystem
{
    private const float c_pullInTime = 0.3f;
    private const float c_neighbourDistanceSquared = 4.5f;
    private const float c_popScale = 1.2f;
    private const float c_popShrinkPerSecond = 3f;
    public const string ConnectTrigger = "Connect";

    private Ship? _ship;

    protected Ship Ship => _ship ?? throw new InvalidOperationException("The connect system has not been initialised.");

    public override void Init(SystemConsumer ship)
    {
        IsInit = true;
        _ship = (Ship)ship;
        base.Init(ship);
    }

    /// <summary>
    /// Joins <paramref name="otherRaft"/> to the ship at <paramref name="selfRaft"/>. Without animation the
    /// join completes inside the call; <paramref name="callback"/> runs once the join has completed.
    /// </summary>
    public virtual void RaftConnect(Raft selfRaft, Raft otherRaft, Action? callback, bool withAnimation)
    {
        RaftSide side = selfRaft.ClosestRaftSide(otherRaft.WorldPosition);
        if (selfRaft.IsConnecting || otherRaft.IsConnecting)
            return;
        Ship ship = Ship;
        if (ship.DisableRaftConnector)
        {
            selfRaft.DisableRaftConnect();
            otherRaft.DisableRaftConnect();
        }
        selfRaft.NoOptimizePhysics = ship.NoOptimizePhysics;
        otherRaft.NoOptimizePhysics = ship.NoOptimizePhysics;

        side.Disable();
        otherRaft.ClosestRaftSide(selfRaft.WorldPosition).Disable();
        selfRaft.IsConnecting = true;
        otherRaft.IsConnecting = true;

        otherRaft.Transform.SetParent(selfRaft.Transform.Parent, worldPositionStays: true);
        otherRaft.FxController?.ChangeVisibility(false);

        if (withAnimation && otherRaft.Animator != null)
        {
            otherRaft.Animator.SetTrigger(ConnectTrigger);
            selfRaft.StartRoutine(RaftConnection(selfRaft, otherRaft, side, callback));
            return;
        }
        otherRaft.Transform.SetPositionAndRotation(JoinPoint(selfRaft, side), selfRaft.Transform.Rotation);
        OnRaftsConnected(selfRaft, otherRaft);
        callback?.Invoke();
    }

    /// <summary>Where a raft joined at this side sits: one raft step out from the side's raft.</summary>
    private static Vector3 JoinPoint(Raft selfRaft, RaftSide side) =>
        selfRaft.WorldPosition + selfRaft.Transform.TransformDirection(2f * side.LocalPosition);

    private IEnumerator RaftConnection(Raft selfRaft, Raft otherRaft, RaftSide side, Action? callback)
    {
        Vector3 start = otherRaft.WorldPosition;
        float elapsed = 0f;
        GameClock clock = selfRaft.Time;
        while (elapsed < c_pullInTime && selfRaft.IsAlive() && otherRaft.IsAlive())
        {
            elapsed += clock.PhysicsStep;
            Vector3 target = JoinPoint(selfRaft, side);
            float t = Math.Clamp(elapsed / c_pullInTime, 0f, 1f);
            Vector3 position = start + (target - start) * t;
            otherRaft.Transform.Position = position;
            Vector3 towards = target - position;
            if (towards.Length() > VectorMath.ZeroLength)
                otherRaft.Transform.Rotation = Angles.LookRotation(towards, Vector3.UnitY);
            yield return WaitForPhysicsStep.Instance;
        }
        if (!selfRaft.IsAlive() || !otherRaft.IsAlive())
        {
            // The loose raft went away during the pull-in: the ship's raft must be free to join again.
            if (selfRaft.IsAlive())
            {
                selfRaft.IsConnecting = false;
                selfRaft.ReopenSide(side);
            }
            yield break;
        }
        otherRaft.Transform.SetPositionAndRotation(JoinPoint(selfRaft, side), selfRaft.Transform.Rotation);
        OnRaftsConnected(selfRaft, otherRaft);
        callback?.Invoke();
    }

    private void OnRaftsConnected(Raft selfRaft, Raft otherRaft)
    {
        Ship ship = Ship;
        otherRaft.Transform.LocalPosition = VectorMath.Round(otherRaft.Transform.LocalPosition);
        CheckRaft(otherRaft);
        otherRaft.OnRaftCollide = selfRaft.OnRaftCollide;
        otherRaft.FxController?.ChangeVisibility(true);
        otherRaft.StartRoutine(ResizeOnConnect(otherRaft));
        ship.Rafts.Add(otherRaft);
        foreach (IConnectNonInitRaftSystem system in ship.GetSystems<IConnectNonInitRaftSystem>())
            system.ConnectRaftAction(selfRaft, otherRaft);
        selfRaft.IsConnecting = false;
        otherRaft.IsConnecting = false;
    }

    /// <summary>Closes the sides the new raft shares with its direct neighbours (not the diagonal ones).</summary>
    private void CheckRaft(Raft otherRaft)
    {
        foreach (Raft raft in Ship.Rafts)
        {
            if (!raft.IsAlive())
                continue;
            if (Vector3.DistanceSquared(raft.Position, otherRaft.Position) >= c_neighbourDistanceSquared)
                continue;
            raft.ClosestRaftSide(otherRaft.WorldPosition).Disable();
            otherRaft.ClosestRaftSide(raft.WorldPosition).Disable();
            // A neighbour whose last open side just closed is interior now: it leaves the physics at once.
            raft.CheckRaftCollider();
        }
    }

    /// <summary>The pop of a freshly joined raft: it swells to 1.2 and shrinks back within a few frames.</summary>
    private static IEnumerator ResizeOnConnect(Raft raft)
    {
        Transform transform = raft.Transform;
        transform.LocalScale = new Vector3(c_popScale);
        while (transform.LocalScale.X > 1f)
        {
            float shrink = c_popShrinkPerSecond * raft.Time.FrameDeltaTime;
            transform.LocalScale -= new Vector3(shrink);
            yield return null;
        }
        transform.LocalScale = Vector3.One;
    }
}
