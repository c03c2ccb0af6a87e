namespace ZEL.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Scenes;

/// <summary>
/// One path request on a ship of 30 by 30 cells, from one corner to the other, answered through the request
/// queue: the search, the frame it waits and the callback. An empty frame is measured beside it.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int c_side = 30;

    public enum Layout
    {
        /// <summary>Every cell a raft.</summary>
        Open,

        /// <summary>Four walls with gaps at alternate ends: the path snakes across the whole ship.</summary>
        Walls,

        /// <summary>The target corner cut off: the search visits every reachable cell and fails.</summary>
        WalledOff,
    }

    private HeadlessHost _host = null!;
    private PathRequestManager _requests = null!;
    private Action<Vector3[], bool> _callback = null!;
    private bool _success;
    private int _waypoints;

    [Params(Layout.Open, Layout.Walls, Layout.WalledOff)]
    public Layout Ship { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(frameDelta: GameClock.DefaultPhysicsStep);
        SceneObject root = ShipTemplate.Build("Ship", new[] { (0, 0) }, new[] { typeof(Pathfinding) });
        root.GetComponentInChildren<Raft>()!.SceneObject.AddComponent<NodeToRaft>();
        _host.Scene.Add(root);
        var ship = root.GetComponent<Ship>()!;
        _host.RunFrame();
        Grid grid = ship.GetSystem<Grid>();
        for (int x = 0; x < c_side; x++)
        {
            for (int z = 0; z < c_side; z++)
            {
                if ((x, z) != (0, 0) && !IsBlocked(x, z))
                    grid.ConnectRaftAction(ship.Rafts[0], AddRaft(root, x, z));
            }
        }
        _requests = ship.GetSystem<PathRequestManager>();
        _callback = (path, success) => (_success, _waypoints) = (success, path.Length);
        Search();
        if (_success != (Ship != Layout.WalledOff))
            throw new InvalidOperationException($"The {Ship} ship answered {_success} with {_waypoints} waypoints.");
    }

    [Benchmark]
    public bool Search()
    {
        _requests.RequestPath(Vector3.Zero, new Vector3(c_side - 1, 0, c_side - 1) * RaftTemplate.Size, _callback);
        _host.RunFrame();
        return _success;
    }

    [Benchmark]
    public void EmptyFrame() => _host.RunFrame();

    private bool IsBlocked(int x, int z) => Ship switch
    {
        Layout.Walls => x % 7 == 6 && (x / 7 % 2 == 0 ? z < c_side - 1 : z > 0),
        Layout.WalledOff => x >= c_side - 2 && z >= c_side - 2 && (x, z) != (c_side - 1, c_side - 1),
        _ => false,
    };

    private static Raft AddRaft(SceneObject ship, int x, int z)
    {
        var raftObject = new SceneObject("Raft");
        Raft raft = raftObject.AddComponent<Raft>();
        raftObject.AddComponent<NodeToRaft>();
        raftObject.Transform.LocalPosition = new Vector3(x, 0, z) * RaftTemplate.Size;
        raftObject.Transform.SetParent(ship.Transform, worldPositionStays: false);
        return raft;
    }
}
