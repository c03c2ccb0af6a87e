using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Pathfinding;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Game.Tests.Battle;

/// <summary>A headless sea with an explosion pool, for fights between ships built from the battle templates.</summary>
internal sealed class BattleFixture
{
    public static readonly (int X, int Z)[] SixRafts = { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1) };
    public static readonly (int X, int Z)[] ThreeRafts = { (0, 0), (1, 0), (2, 0) };

    public BattleFixture(int seed = 1, int explosions = 60)
    {
        Sea = new SeaFixture(seed);
        // Values every ship of this game shares: play is running and the area is larger than any test sea.
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 100f;
        Sea.Scene.Add(BattleShipTemplates.ExplosivePool(explosions));
        SkinCollectorTemplate.Add(Sea.Scene);
    }

    public SeaFixture Sea { get; }

    public HeadlessHost Host => Sea.Host;

    public Scene Scene => Sea.Scene;

    public MemoryLogSink Log => Sea.Log;

    public Ship AddPlayer(Vector3 position, (int X, int Z)[] cells, int soldiers, IReadOnlyDictionary<(int X, int Z), Template>? tiles = null) =>
        Add(BattleShipTemplates.Player(cells, soldiers, tiles), position);

    public Ship AddEnemy(Vector3 position, (int X, int Z)[] cells, int soldiers, BattleShipTemplates.Fate fate = BattleShipTemplates.Fate.Sinks) =>
        Add(BattleShipTemplates.Enemy(cells, soldiers, fate), position);

    /// <summary>A raft of <paramref name="aggressor"/> touches a raft of <paramref name="other"/>, as the contact sensors would report it.</summary>
    public static void Touch(Ship aggressor, Ship other) => aggressor.OnRaftConnect!(aggressor.Rafts[0], other.Rafts[0]);

    public static BattleSystem BattleOf(Ship ship) => ship.GetSystem<BattleSystem>();

    public static CountStats StatsOf(Ship ship) => ship.GetSystem<CountStats>();

    public static UnitSystem UnitsOf(Ship ship) => ship.GetSystem<UnitSystem>();

    public int Count(string line) => Log.Lines.Count(l => l.Line == line);

    private Ship Add(SceneObject root, Vector3 position)
    {
        root.Transform.Position = position;
        Scene.Add(root);
        // A ship of the sea is grown raft by raft, and its raft grid grows with each join; this one was
        // built whole, so its rafts are told to the grid as those joins would have told them.
        Ship ship = root.GetComponent<Ship>()!;
        List<Raft> rafts = ship.GetComponentsInChildren<Raft>();
        foreach (Raft raft in rafts)
            ship.GetSystem<GridRaft>().ConnectRaftAction(rafts[0], raft);
        // The first frame runs the ship's first activation: rafts initialised, crew aboard.
        Host.RunFrame();
        return ship;
    }
}
