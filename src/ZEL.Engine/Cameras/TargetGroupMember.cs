namespace ZEL.Engine;

/// <summary>
/// One object a target group frames: how much it counts (0 not at all, 1 fully; a member fading in climbs
/// between) and how far around its position it must stay in view.
/// </summary>
public sealed class TargetGroupMember
{
    internal TargetGroupMember(Transform target, float weight, float radius)
    {
        Target = target;
        Weight = weight;
        Radius = radius;
    }

    public Transform Target { get; }

    public float Weight { get; set; }

    public float Radius { get; set; }
}
