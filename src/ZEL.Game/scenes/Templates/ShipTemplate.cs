using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>Ships: one body with a fixture per raft, and the systems each kind of ship runs, dependencies first.</summary>
public static class ShipTemplate
{
    /// <summary>The systems every ship needs to sail and grow.</summary>
    public static readonly Type[] CoreSystems =
    {
        typeof(MovementSystem),
        typeof(ConnectSystem),
        typeof(ShipSizeSystem),
    };

    /// <summary>Sides facing a neighbour start closed, as a join would have left them.</summary>
    private static void CloseSharedSides(Raft raft, int x, int z, HashSet<(int, int)> occupied)
    {
        foreach (RaftSide side in raft.Sides)
        {
            var neighbour = (x + Math.Sign(side.LocalPosition.X), z + Math.Sign(side.LocalPosition.Z));
            if (occupied.Contains(neighbour))
                side.SceneObject.SetActive(false);
        }
    }

    /// <summary>A ship of rafts at the given cells (in raft steps) with the given systems.</summary>
    public static SceneObject Build(string name, IEnumerable<(int X, int Z)> cells, IEnumerable<Type> systems)
    {
        var root = new SceneObject(name);
        root.AddComponent(new PhysicsBody());
        var ship = root.AddComponent<Ship>();
        foreach (Type system in systems)
            ship.AddSystemToSave(system);
        List<(int X, int Z)> distinct = cells.Distinct().ToList();
        var occupied = distinct.ToHashSet();
        foreach ((int x, int z) in distinct)
        {
            SceneObject raftObject = RaftTemplate.Build();
            raftObject.Transform.LocalPosition = new Vector3(x * RaftTemplate.Size, 0, z * RaftTemplate.Size);
            raftObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            CloseSharedSides(raftObject.GetComponent<Raft>()!, x, z, occupied);
        }
        return root;
    }
}
