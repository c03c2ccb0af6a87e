namespace ZEL.Engine;

/// <summary>A clip whose pose is computed by code from the normalised time.</summary>
public sealed class ProceduralClip : Clip
{
    private readonly PoseFunction _pose;

    /// <param name="parts">The parts the pose function moves, addressed by their index in this list.</param>
    public ProceduralClip(string name, float length, bool loops, IReadOnlyList<string> parts, PoseFunction pose)
        : base(name, length, loops, parts.ToArray())
    {
        ArgumentNullException.ThrowIfNull(pose);
        _pose = pose;
    }

    internal override void Apply(float seconds, ClipPose pose) => _pose(seconds / Length, pose);
}
