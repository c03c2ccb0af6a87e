using System.Numerics;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>The benchmark seas.</summary>
public enum SeaKind
{
    /// <summary>50 cruising ships of 20 rafts and 300 loose rafts, every raft with four side sensors.</summary>
    CrowdedSea,

    /// <summary>10 ships of 100 rafts without sensors, cruising in pairs that press against each other.</summary>
    PairedShips,
}

/// <summary>
/// Where a benchmark sea's ships and loose rafts lie and how its ships move, shared by the run through our
/// scene objects and the run in the bare simulation so both step the same sea.
/// </summary>
internal sealed class SeaLayout
{
    public const float RaftSize = 2f;
    public const float SideOffset = 1f;
    public const float StepLength = 1f / 50f;

    private const float c_cruiseSpeed = 2f;
    private const float c_turnRate = 0.6f;
    private const float c_shipSpacing = 20f;

    private SeaLayout(List<ShipPlan> ships, List<Vector2> looseRafts, bool sides)
    {
        Ships = ships;
        LooseRafts = looseRafts;
        Sides = sides;
    }

    public IReadOnlyList<ShipPlan> Ships { get; }

    public IReadOnlyList<Vector2> LooseRafts { get; }

    /// <summary>Whether every raft carries its four side sensors.</summary>
    public bool Sides { get; }

    /// <summary>The side sensors of a raft: centre offset and size in the plane.</summary>
    public static readonly (Vector2 Offset, Vector2 Size)[] SideSensors =
    {
        (new Vector2(SideOffset, 0f), new Vector2(0.4f, 1.6f)),
        (new Vector2(-SideOffset, 0f), new Vector2(0.4f, 1.6f)),
        (new Vector2(0f, SideOffset), new Vector2(1.6f, 0.4f)),
        (new Vector2(0f, -SideOffset), new Vector2(1.6f, 0.4f)),
    };

    public static SeaLayout For(SeaKind kind) => kind == SeaKind.CrowdedSea ? CrowdedSea() : PairedShips();

    /// <summary>The velocity of a ship at a step: a slow circle, plus its press towards a partner.</summary>
    public static Vector2 Velocity(ShipPlan ship, long step)
    {
        float angle = ship.Phase + c_turnRate * step * StepLength;
        return c_cruiseSpeed * new Vector2(MathF.Cos(angle), MathF.Sin(angle)) + ship.Press;
    }

    private static SeaLayout CrowdedSea()
    {
        var ships = new List<ShipPlan>();
        List<Vector2> grid = Grid(5, 4);
        for (int i = 0; i < 50; i++)
            ships.Add(new ShipPlan(new Vector2(i % 10 * c_shipSpacing, i / 10 * c_shipSpacing), grid, Vector2.Zero, i * 0.7f));
        // Loose rafts lie in the lanes between the ships; the ships' circles reach the nearest ones now and then.
        var random = new GameRandom(7);
        var loose = new List<Vector2>();
        while (loose.Count < 300)
        {
            var spot = new Vector2(random.Range(-15f, 10 * c_shipSpacing - 5f), random.Range(-15f, 5 * c_shipSpacing - 5f));
            if (!ships.Any(ship => MathF.Abs(spot.X - ship.Position.X) < 7f && MathF.Abs(spot.Y - ship.Position.Y) < 6f))
                loose.Add(spot);
        }
        return new SeaLayout(ships, loose, sides: true);
    }

    private static SeaLayout PairedShips()
    {
        var ships = new List<ShipPlan>();
        List<Vector2> grid = Grid(10, 10);
        for (int pair = 0; pair < 5; pair++)
        {
            float phase = pair * 1.3f;
            ships.Add(new ShipPlan(new Vector2(pair * 50f, 0f), grid, new Vector2(0.5f, 0f), phase));
            ships.Add(new ShipPlan(new Vector2(pair * 50f + 20f, 0f), grid, new Vector2(-0.5f, 0f), phase));
        }
        return new SeaLayout(ships, new List<Vector2>(), sides: false);
    }

    /// <summary>Raft centres of a ship of columns x rows rafts, around the ship's centre.</summary>
    private static List<Vector2> Grid(int columns, int rows)
    {
        var rafts = new List<Vector2>();
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
                rafts.Add(new Vector2((x - (columns - 1) / 2f) * RaftSize, (z - (rows - 1) / 2f) * RaftSize));
        }
        return rafts;
    }
}

internal sealed record ShipPlan(Vector2 Position, IReadOnlyList<Vector2> Rafts, Vector2 Press, float Phase);
