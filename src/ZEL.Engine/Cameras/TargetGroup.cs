using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Several objects framed together, each with a weight and a radius. A member counts towards the middle
/// by its weight, and its sphere of interest is drawn in towards the middle and shrunk as its weight falls
/// below 1, so a member fading in widens the frame smoothly. Members whose objects are gone are dropped.
/// </summary>
public sealed class TargetGroup : Component
{
    private readonly List<TargetGroupMember> _members = new();

    public IReadOnlyList<TargetGroupMember> Members => _members;

    /// <summary>Adds an object; one already in the group keeps its place and values.</summary>
    public void AddMember(Transform target, float weight, float radius)
    {
        if (FindMember(target) >= 0)
            return;
        _members.Add(new TargetGroupMember(target, weight, radius));
    }

    public void RemoveMember(Transform target)
    {
        int index = FindMember(target);
        if (index >= 0)
            _members.RemoveAt(index);
    }

    /// <summary>The member's index, or -1.</summary>
    public int FindMember(Transform target)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i].Target == target)
                return i;
        }
        return -1;
    }

    /// <summary>The weighted middle of the members that count, or none when no member does.</summary>
    public Vector3? Centre()
    {
        DropGone();
        Vector3 sum = Vector3.Zero;
        float weights = 0f;
        foreach (TargetGroupMember member in _members)
        {
            if (member.Weight <= 0f || !member.Target.SceneObject.ActiveInHierarchy)
                continue;
            sum += member.Target.Position * member.Weight;
            weights += member.Weight;
        }
        return weights > 0f ? sum / weights : null;
    }

    /// <summary>
    /// How far back along a view's rotation, from <paramref name="centre"/>, a perspective camera must stand so
    /// that every counting member's sphere (plus <paramref name="padding"/>) lies inside its view.
    /// </summary>
    public float FramingDistance(Vector3 centre, Quaternion view, float verticalFieldOfView, float aspect, float padding)
    {
        float halfV = verticalFieldOfView * Angles.DegToRad / 2f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        (float sinV, float cosV) = MathF.SinCos(halfV);
        (float sinH, float cosH) = MathF.SinCos(halfH);
        Quaternion toView = Quaternion.Inverse(view);
        float distance = 0f;
        foreach (TargetGroupMember member in _members)
        {
            float weight = Math.Clamp(member.Weight, 0f, 1f);
            if (weight <= 0f || !member.Target.SceneObject.ActiveInHierarchy)
                continue;
            Vector3 local = Vector3.Transform((member.Target.Position - centre) * weight, toView);
            float radius = member.Radius * weight + padding;
            // The sphere lies inside a side plane of the view when its middle is at least its radius from it.
            distance = MathF.Max(distance, (MathF.Abs(local.X) * cosH + radius) / sinH - local.Z);
            distance = MathF.Max(distance, (MathF.Abs(local.Y) * cosV + radius) / sinV - local.Z);
        }
        return distance;
    }

    private void DropGone() => _members.RemoveAll(static m => !m.Target.SceneObject.IsAlive());
}
