using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// A ship that fills a square of cells row by row: started with the raft at cell 0 and grown by joins
/// without animation, as a ship grows at sea, or built whole from the ship template. Cell i lies at
/// (i mod side, i div side); a ship's rafts are listed in joining order, so raft i sits on cell i.
/// </summary>
internal static class RaftSquare
{
    /// <summary>Where loose rafts wait for their join, far from the ship and apart from each other.</summary>
    private static readonly Vector3 s_parking = new(-400f, 0f, -400f);

    private const float c_parkingGap = 3f;

    public static Ship Start(Scene scene, string name = "Ship") => Add(scene, ShipTemplate.Build(name, [(0, 0)], ShipTemplate.CoreSystems));

    public static Ship Build(Scene scene, int rafts, int side, bool keepInteriorShapes = false)
    {
        SceneObject root = ShipTemplate.Build("Ship", Cells(rafts, side), ShipTemplate.CoreSystems);
        root.GetComponent<Ship>()!.NoOptimizePhysics = keepInteriorShapes;
        return Add(scene, root);
    }

    /// <summary>Loose rafts in a row far away; they need a frame to settle before they are joined.</summary>
    public static List<Raft> Park(Scene scene, int count) =>
        Enumerable.Range(0, count)
            .Select(i => scene.Copy(RaftTemplate.Template, s_parking + new Vector3(i * c_parkingGap, 0f, 0f), Quaternion.Identity).GetComponent<Raft>()!)
            .ToList();

    /// <summary>
    /// Joins <paramref name="loose"/> at the ship's next cell, as the ship's contact handler would: laid against
    /// the neighbour on its left (or, first in a row, the one below), which then joins it without animation.
    /// </summary>
    public static void JoinNext(Ship ship, Raft loose, int side)
    {
        int index = ship.Rafts.Count;
        (int x, _) = Cell(index, side);
        Raft neighbour = ship.Rafts[x > 0 ? index - 1 : index - side];
        Vector3 step = x > 0 ? new Vector3(RaftTemplate.Size, 0f, 0f) : new Vector3(0f, 0f, RaftTemplate.Size);
        loose.Transform.Position = neighbour.WorldPosition + Vector3.Transform(step, ship.Transform.Rotation);
        ship.GetSystem<ConnectSystem>().RaftConnect(neighbour, loose, loose.Init, withAnimation: false);
    }

    /// <summary>Fails unless the ship's rafts cover cells 0 to count - 1, each once and in order.</summary>
    public static void Check(Ship ship, int count, int side)
    {
        if (ship.Rafts.Count != count)
            throw new InvalidOperationException($"The ship has {ship.Rafts.Count} rafts where {count} were joined.");
        for (int i = 0; i < count; i++)
        {
            (int x, int z) = Cell(i, side);
            if (ship.Rafts[i].Position != new Vector3(x * RaftTemplate.Size, 0f, z * RaftTemplate.Size))
                throw new InvalidOperationException($"Raft {i} of the ship sits at {ship.Rafts[i].Position}, not on cell ({x}, {z}).");
        }
    }

    /// <summary>The first <paramref name="count"/> cells, in rows of <paramref name="side"/>: a rectangle when it divides the count.</summary>
    public static (int X, int Z)[] Cells(int count, int side) => Enumerable.Range(0, count).Select(i => Cell(i, side)).ToArray();

    private static (int X, int Z) Cell(int index, int side) => (index % side, index / side);

    private static Ship Add(Scene scene, SceneObject root)
    {
        scene.Add(root);
        return root.GetComponent<Ship>()!;
    }
}
