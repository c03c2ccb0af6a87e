/*
 * Stores a line's points in one array that the setters replace or write into, converts them to
 * world space only when GetWorldPosition is asked, and lists the line in the platform's
 * Graphics.Lines from OnEnable until OnDisable.
 */
using System.Numerics;

namespace ZEL.Engine;

/// <summary>A line through a list of points, drawn as thin bars of the given width and colour.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>The points are world points; otherwise they are in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool Unlit { get; set; } = true;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            // Keeps the leading points and fills new slots with zero vectors: going from 2 to 4
            // leaves points 2 and 3 at the origin until set.
            Array.Resize(ref _positions, value);
        }
    }

    /// <summary>
    /// A span taken before a resize or SetPositions still views the old array.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends.
        if ((uint)index >= (uint)_positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{Name}' has {_positions.Length} point(s).");
        _positions[index] = position;
    }

    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    internal override void JoinedScene(Scene scene) => scene.Platform.Graphics.Lines.Made();

    internal override void LeftScene(Scene scene) => scene.Platform.Graphics.Lines.Unmade();

    protected internal override void OnEnable() => Platform.Graphics.Lines.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.Lines.Remove(this);
}
