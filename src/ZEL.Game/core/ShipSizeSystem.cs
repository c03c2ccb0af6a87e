using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>Keeps the ship's extent in rafts along x and z; the rocking divides by it.</summary>
public class ShipSizeSystem : IShipSystem, IConnectNonInitRaftSystem
{
    private Ship? _ship;

    public bool IsInit { get; set; }

    public void Init(SystemConsumer ship)
    {
        IsInit = true;
        _ship = (Ship)ship;
        _ship.SizeShipZ = 1;
        _ship.SizeShipX = 1;
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        Ship ship = _ship!;
        Vector3 origin = ship.WorldPosition;
        var bounds = new Bounds(origin, Vector3.Zero);
        // PERF: the rafts' contact bodies are the ship's box-shaped bodies; walking the ship's whole tree
        // for them made every join slower the bigger the ship.
        foreach (Raft raft in ship.Rafts)
        {
            if (raft.IsAlive() && raft.RaftCollider is BoxCollider { Enabled: true, IsTrigger: false } box && box.SceneObject.ActiveInHierarchy)
                bounds = bounds.Encapsulate(box.Bounds);
        }
        // The unit is the raft's configured size: the first raft's contact body is switched off once it is
        // interior, and its bounds would then be empty.
        Vector3 unit = RaftSize(ship.Rafts[0]);
        ship.SizeShipZ = (int)MathF.Floor(bounds.Size.Z / unit.Z);
        ship.SizeShipX = (int)MathF.Floor(bounds.Size.X / unit.X);
    }

    private static Vector3 RaftSize(Raft raft) =>
        raft.RaftCollider is BoxCollider box ? box.Size : throw new InvalidOperationException($"The raft '{raft.Name}' has no box-shaped contact body.");
}
