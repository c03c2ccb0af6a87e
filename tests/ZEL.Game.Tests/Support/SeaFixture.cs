/*
 * Builds a headless game with an in-memory log and its own data folder, advancing one default
 * physics step per frame, so a test can count physics steps by counting frames. Ships and rafts
 * are made from the game's templates and added to the host's scene.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Support;

/// <summary>A headless sea stepped one physics step per frame, with helpers to put ships and loose rafts in it.</summary>
internal sealed class SeaFixture
{
    public SeaFixture(int seed = 1)
    {
        Host = new HeadlessHost(seed, TestDataFolders.NewFolder(), GameClock.DefaultPhysicsStep);
        Log = new MemoryLogSink();
        Host.Platform.Log.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public Scene Scene => Host.Scene;

    public Ship AddShip(params (int X, int Z)[] cells) => AddShip(Vector3.Zero, cells);

    public Ship AddShip(Vector3 position, params (int X, int Z)[] cells)
    {
        SceneObject root = ShipTemplate.Build("Ship", cells, ShipTemplate.CoreSystems);
        // The position is set before the root joins the scene, so the ship enters it already in
        // place.
        root.Transform.Position = position;
        Scene.Add(root);
        return root.GetComponent<Ship>()!;
    }

    public Raft AddLooseRaft(Vector3 position)
    {
        SceneObject raft = Scene.Copy(RaftTemplate.Template, position, Quaternion.Identity);
        return raft.GetComponent<Raft>()!;
    }

    /// <summary>
    /// Finds a raft by its cell: cell (2, -1) is looked up at (2 * Size, 0, -Size). Single throws
    /// when no raft or more than one sits there.
    /// </summary>
    public static Raft RaftAt(Ship ship, int x, int z) =>
        ship.Rafts.Single(r => r.Position == new Vector3(x * RaftTemplate.Size, 0, z * RaftTemplate.Size));
}
