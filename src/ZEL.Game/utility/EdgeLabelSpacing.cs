using System.Numerics;

namespace ZEL.Utility;

/// <summary>
/// The off-screen ship labels placed in one physics step. Ships that lie in one direction all clamp to
/// the same spot on the screen's edge, so a label steps along the edge, towards the middle, past the
/// labels placed before it instead of covering them.
/// </summary>
internal sealed class EdgeLabelSpacing
{
    /// <summary>Room a label takes along a side edge (its height) and along the top or bottom (its width), in overlay units.</summary>
    public const float c_alongSide = 150f;
    public const float c_alongTop = 270f;

    private readonly List<Vector2> _placed = new();
    private long _step = -1;

    /// <summary>Answers where a label aimed at <paramref name="point"/> goes, given the edge's <paramref name="limits"/> from the middle.</summary>
    public Vector2 Place(Vector2 point, Vector2 limits, long step)
    {
        if (step != _step)
        {
            _placed.Clear();
            _step = step;
        }
        bool onSide = MathF.Abs(point.X) >= limits.X - 0.5f;
        // Always step the same way, towards the middle of the edge, so the steps never turn back.
        float inward = (onSide ? point.Y : point.X) >= 0f ? -1f : 1f;
        for (int pass = 0; pass <= _placed.Count; pass++)
        {
            int covered = Covered(point);
            if (covered < 0)
                break;
            Vector2 other = _placed[covered];
            if (onSide)
                point.Y = Math.Clamp(other.Y + inward * c_alongSide, -limits.Y, limits.Y);
            else
                point.X = Math.Clamp(other.X + inward * c_alongTop, -limits.X, limits.X);
        }
        _placed.Add(point);
        return point;
    }

    private int Covered(Vector2 point)
    {
        for (int i = 0; i < _placed.Count; i++)
        {
            Vector2 d = point - _placed[i];
            if (MathF.Abs(d.X) < c_alongTop - 0.5f && MathF.Abs(d.Y) < c_alongSide - 0.5f)
                return i;
        }
        return -1;
    }
}
