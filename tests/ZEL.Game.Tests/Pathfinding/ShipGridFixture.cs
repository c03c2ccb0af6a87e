namespace ZEL.Game.Tests.Pathfinding;

using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Pathfinding;
using ZEL.Scenes;

/// <summary>
/// A ship carrying the grids, the path search and the closest-raft query, grown from one raft at its first
/// cell by joining the others in order, as the sea grows ships. Every raft is a walkable path cell.
/// </summary>
internal sealed class ShipGridFixture
{
    private static readonly Type[] s_systems =
    {
        typeof(ConnectSystem),
        typeof(GridRaft),
        typeof(Pathfinding),
        typeof(FindClosestRaftSystem),
    };

    private static readonly (int X, int Z)[] s_steps = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    private readonly SeaFixture _sea = new();

    /// <summary>Cells are in raft steps; the ship lies away from the origin so that ship-frame and world positions differ.</summary>
    public ShipGridFixture(params (int X, int Z)[] cells)
    {
        SceneObject root = ShipTemplate.Build("Ship", new[] { cells[0] }, s_systems);
        root.Transform.Position = new Vector3(30, 0, -10);
        foreach (Raft raft in root.GetComponentsInChildren<Raft>())
            raft.SceneObject.AddComponent<NodeToRaft>();
        _sea.Scene.Add(root);
        Ship = root.GetComponent<Ship>()!;
        Host.RunFrame();
        foreach ((int x, int z) in cells.Skip(1))
            Join(x, z);
    }

    public HeadlessHost Host => _sea.Host;

    public MemoryLogSink Log => _sea.Log;

    public Ship Ship { get; }

    public GridRaft RaftGrid => Ship.GetSystem<GridRaft>();

    public Grid PathGrid => Ship.GetSystem<Grid>();

    /// <summary>The ship-frame centre of a cell given in raft steps.</summary>
    public static Vector3 Local(int x, int z) => new(x * RaftTemplate.Size, 0, z * RaftTemplate.Size);

    public Raft RaftAt(int x, int z) => SeaFixture.RaftAt(Ship, x, z);

    /// <summary>Joins a loose raft at the cell through the connect system, next to a raft of the ship already there.</summary>
    public Raft Join(int x, int z)
    {
        foreach ((int dx, int dz) in s_steps)
        {
            Raft? neighbour = Ship.Rafts.FirstOrDefault(r => r.IsAlive() && r.Position == Local(x - dx, z - dz));
            if (neighbour == null)
                continue;
            Raft loose = _sea.AddLooseRaft(neighbour.WorldPosition + new Vector3(dx, 0, dz) * 2.2f);
            loose.SceneObject.AddComponent<NodeToRaft>();
            Ship.GetSystem<ConnectSystem>().RaftConnect(neighbour, loose, loose.Init, withAnimation: false);
            return loose;
        }
        throw new ArgumentException($"No raft of the ship is next to the cell ({x}, {z}).");
    }

    /// <summary>A raft put straight at a ship-frame position and told to the grids as a join would tell them.</summary>
    public Raft Record(Vector3 local)
    {
        SceneObject raftObject = RaftTemplate.Build();
        raftObject.AddComponent<NodeToRaft>();
        raftObject.Transform.LocalPosition = local;
        raftObject.Transform.SetParent(Ship.Transform, worldPositionStays: false);
        Raft raft = raftObject.GetComponent<Raft>()!;
        foreach (IConnectNonInitRaftSystem system in Ship.GetSystems<IConnectNonInitRaftSystem>())
            system.ConnectRaftAction(Ship.Rafts[0], raft);
        return raft;
    }
}
