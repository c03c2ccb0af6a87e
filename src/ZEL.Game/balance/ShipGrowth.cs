using System.Numerics;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// Grows a ship's plan raft by raft, the way a raft drifting in from a random direction would land: a ray
/// from 100 units out towards the first raft meets the outermost raft in its way, and the new raft takes
/// the cell in front of the face it met. The ray walks the plan's own cells, so a ship being drawn up
/// meets only its own rafts, wherever other ships lie.
/// </summary>
public sealed class ShipGrowth
{
    private const float c_rayReach = 100f;
    private const float c_cell = 2f;

    private readonly List<RaftCell> _rafts = new();
    private readonly HashSet<(int, int)> _taken = new();

    public ShipGrowth(Template firstRaft) => Add(0, 0, firstRaft);

    public IReadOnlyList<RaftCell> Rafts => _rafts;

    /// <summary>One landing from a random direction; a ray that misses (one cast straight down) adds nothing.</summary>
    public bool TryGrow(Vector3 direction, Template raft)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() < 1e-8f)
            return false;
        Vector2 origin = flat * c_rayReach;
        if (Landing(origin, -origin) is not { } cell)
            return false;
        Add(cell.X, cell.Z, raft);
        return true;
    }

    private void Add(int x, int z, Template raft)
    {
        _rafts.Add(new RaftCell(x, z, raft));
        _taken.Add((x, z));
    }

    /// <summary>The free cell before the first taken one on the ray, walking cell by cell (cell i spans 2i - 1 to 2i + 1).</summary>
    private (int X, int Z)? Landing(Vector2 origin, Vector2 direction)
    {
        Vector2 start = origin / c_cell + new Vector2(0.5f);
        int x = (int)MathF.Floor(start.X);
        int z = (int)MathF.Floor(start.Y);
        int stepX = Math.Sign(direction.X);
        int stepZ = Math.Sign(direction.Y);
        float nextX = stepX == 0 ? float.MaxValue : (stepX > 0 ? x + 1 - start.X : start.X - x) / MathF.Abs(direction.X / c_cell);
        float nextZ = stepZ == 0 ? float.MaxValue : (stepZ > 0 ? z + 1 - start.Y : start.Y - z) / MathF.Abs(direction.Y / c_cell);
        float deltaX = stepX == 0 ? float.MaxValue : 1f / MathF.Abs(direction.X / c_cell);
        float deltaZ = stepZ == 0 ? float.MaxValue : 1f / MathF.Abs(direction.Y / c_cell);
        (int X, int Z) previous = (x, z);
        // The ray ends at the first raft, which is always taken, so the walk is bounded by the ray's length.
        while (nextX <= 1.0001f || nextZ <= 1.0001f)
        {
            if (_taken.Contains((x, z)))
                return previous;
            previous = (x, z);
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
        return _taken.Contains((x, z)) ? previous : null;
    }
}
