using System.Collections;
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// Joins loose rafts to the ship: pulls the raft to the free side of the raft it touched, snaps it onto the
/// ship's grid, closes the sides that now face each other and tells the ship's systems about the new raft.
/// A ship that breaks up while it pulls rafts in lets them go: they float loose again for any ship to take.
/// </summary>
public class ConnectSystem : AbstractShipSystem
{
    private const float c_pullInTime = 0.3f;
    private const float c_neighbourDistanceSquared = 4.5f;
    private const float c_popScale = 1.2f;
    private const float c_popShrinkPerSecond = 3f;
    public const string ConnectTrigger = "Connect";

    private Ship? _ship;

    // The joins still pulling their raft in, so that a ship breaking up can let those rafts go.
    private readonly List<PullIn> _pullIns = new();

    protected Ship Ship => _ship ?? throw new InvalidOperationException("The connect system has not been initialised.");

    public override void Init(SystemConsumer ship)
    {
        IsInit = true;
        _ship = (Ship)ship;
        _ship.OnShipDisable += LetGoOfPullIns;
        base.Init(ship);
    }

    /// <summary>
    /// Joins <paramref name="otherRaft"/> to the ship at <paramref name="selfRaft"/>. Without animation the
    /// join completes inside the call; <paramref name="callback"/> runs once the join has completed.
    /// </summary>
    public virtual void RaftConnect(Raft selfRaft, Raft otherRaft, Action? callback, bool withAnimation)
    {
        // The raft goes to the free side nearest to it: a raft that lies where the ship already has one (the
        // ship took its place while it waited) is pulled out to open water rather than onto that raft.
        RaftSide? side = selfRaft.ClosestFreeSide(otherRaft.WorldPosition);
        if (side == null || selfRaft.IsConnecting || otherRaft.IsConnecting)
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

        Transform? sea = otherRaft.Transform.Parent;
        otherRaft.Transform.SetParent(selfRaft.Transform.Parent, worldPositionStays: true);
        otherRaft.FxController?.ChangeVisibility(false);

        if (withAnimation && otherRaft.Animator != null)
        {
            otherRaft.Animator.SetTrigger(ConnectTrigger);
            var pullIn = new PullIn(selfRaft, otherRaft, side, sea);
            _pullIns.Add(pullIn);
            pullIn.Routine = selfRaft.StartRoutine(RaftConnection(pullIn, callback));
            return;
        }
        otherRaft.Transform.SetPositionAndRotation(JoinPoint(selfRaft, side), selfRaft.Transform.Rotation);
        OnRaftsConnected(selfRaft, otherRaft);
        callback?.Invoke();
    }

    /// <summary>Where a raft joined at this side sits: one raft step out from the side's raft.</summary>
    private static Vector3 JoinPoint(Raft selfRaft, RaftSide side) =>
        selfRaft.WorldPosition + selfRaft.Transform.TransformDirection(2f * side.LocalPosition);

    private IEnumerator RaftConnection(PullIn pullIn, Action? callback)
    {
        (Raft selfRaft, Raft otherRaft, RaftSide side) = (pullIn.SelfRaft, pullIn.OtherRaft, pullIn.Side);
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
        _pullIns.Remove(pullIn);
        if (!selfRaft.IsAlive() || !otherRaft.IsAlive())
        {
            // The loose raft went away during the pull-in: the ship's raft must be free to join again.
            if (selfRaft.IsAlive())
                FreeShipRaft(pullIn);
            yield break;
        }
        otherRaft.Transform.SetPositionAndRotation(JoinPoint(selfRaft, side), selfRaft.Transform.Rotation);
        OnRaftsConnected(selfRaft, otherRaft);
        callback?.Invoke();
    }

    /// <summary>
    /// A ship that breaks up lets go of the rafts it was pulling in at the rafts it has lost. Left to finish,
    /// such a join would hand the raft to a wreck through a raft that is no longer the wreck's, and the raft,
    /// held as joining for good, could never be taken again: a wall in the sea that no ship can join or push.
    /// A ship that sinks keeps its rafts and finishes its joins.
    /// </summary>
    private void LetGoOfPullIns()
    {
        for (int i = _pullIns.Count - 1; i >= 0; i--)
        {
            PullIn pullIn = _pullIns[i];
            Raft self = pullIn.SelfRaft;
            if (self.IsAlive() && self.IsInit && self.SceneObject.ActiveInHierarchy)
                continue;
            _pullIns.RemoveAt(i);
            self.StopRoutine(pullIn.Routine);
            if (self.IsAlive())
                FreeShipRaft(pullIn);
            if (pullIn.OtherRaft.IsAlive())
                LetGo(pullIn);
        }
    }

    /// <summary>The ship's raft may join again; a raft the break-up set loose or took away keeps its sides as they are.</summary>
    private static void FreeShipRaft(PullIn pullIn)
    {
        pullIn.SelfRaft.IsConnecting = false;
        if (pullIn.SelfRaft.IsInit && pullIn.SelfRaft.SceneObject.ActiveInHierarchy)
            pullIn.SelfRaft.ReopenSide(pullIn.Side);
    }

    /// <summary>The raft being pulled in floats loose again where it is, back where it came from in the scene.</summary>
    private static void LetGo(PullIn pullIn)
    {
        Raft raft = pullIn.OtherRaft;
        Transform? sea = pullIn.Sea.IsAlive() ? pullIn.Sea : null;
        raft.Transform.SetParent(sea, worldPositionStays: true);
        raft.IsConnecting = false;
        raft.Inactivate(resetSides: true);
        raft.FxController?.ChangeVisibility(true);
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

    /// <summary>A join whose raft is still being pulled in.</summary>
    private sealed class PullIn(Raft selfRaft, Raft otherRaft, RaftSide side, Transform? sea)
    {
        public Raft SelfRaft { get; } = selfRaft;

        public Raft OtherRaft { get; } = otherRaft;

        public RaftSide Side { get; } = side;

        /// <summary>Where the loose raft lay in the scene before the join took it.</summary>
        public Transform? Sea { get; } = sea;

        public Routine? Routine { get; set; }
    }
}
