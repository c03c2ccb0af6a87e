using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>Ships: one body with a fixture per raft, and the systems each kind of ship runs, dependencies first.</summary>
public static class ShipTemplate
{
    public const float ShipDamping = 2f;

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

    /// <summary>
    /// A ship of rafts at the given cells (in raft steps) with the given systems; the cells listed in
    /// <paramref name="tiles"/> carry special rafts of those templates instead of plain ones.
    /// </summary>
    public static SceneObject Build(string name, IEnumerable<(int X, int Z)> cells, IEnumerable<Type> systems, IReadOnlyDictionary<(int X, int Z), Template>? tiles = null) =>
        Build(name, cells.Select(c => new RaftCell(c.X, c.Z, tiles != null && tiles.TryGetValue(c, out Template? tile) ? tile : RaftTemplate.Template)), systems);

    /// <summary>A ship of rafts, each built from its own template, at the given cells with the given systems.</summary>
    public static SceneObject Build(string name, IEnumerable<RaftCell> rafts, IEnumerable<Type> systems)
    {
        var root = new SceneObject(name);
        // Ships never turn or rise by themselves, and a push (ships thrown apart as a battle starts) dies
        // away in about half a second, so fighting ships lie still a little apart.
        root.AddComponent(new PhysicsBody
        {
            Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY,
            LinearDamping = ShipDamping,
        });
        var ship = root.AddComponent<Ship>();
        foreach (Type system in systems)
            ship.AddSystemToSave(system);
        List<RaftCell> distinct = rafts.DistinctBy(r => (r.X, r.Z)).ToList();
        var occupied = distinct.Select(r => (r.X, r.Z)).ToHashSet();
        foreach ((int x, int z, Template template) in distinct)
        {
            SceneObject raftObject = template.Build();
            raftObject.Transform.LocalPosition = new Vector3(x * RaftTemplate.Size, 0, z * RaftTemplate.Size);
            raftObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var raft = raftObject.GetComponent<Raft>()!;
            CloseSharedSides(raft, x, z, occupied);
            // Listed from the start, as a stored ship is, so systems set up before the ship runs see its rafts.
            ship.Rafts.Add(raft);
        }
        return root;
    }
}
