using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The body of a view that follows something from fixed angles: one object at <see cref="Distance"/>, or a
/// target group framed whole (never nearer than <see cref="Distance"/>, never farther than
/// <see cref="MaxDistance"/>). Its point of interest and its distance catch up with their own smoothing,
/// <see cref="Sharpness"/> per second.
/// </summary>
public sealed class CameraFollow : Component, ICameraBody
{
    private Vector3 _centre;
    private float _distance;
    private bool _placed;

    public Transform? Target { get; set; }

    public TargetGroup? Group { get; set; }

    /// <summary>Degrees down from the horizon.</summary>
    public float Pitch { get; set; } = 55f;

    public float Yaw { get; set; }

    public float Distance { get; set; } = 20f;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>World units kept clear around every member of a framed group.</summary>
    public float Padding { get; set; }

    public float Sharpness { get; set; } = 4f;

    public Quaternion ViewRotation => Angles.Euler(Pitch, Yaw, 0f);

    public void PlaceView(VirtualCamera view, float deltaTime, float aspect)
    {
        if (!Wanted(view, aspect, out Vector3 centre, out float distance))
            return;
        if (!_placed)
        {
            Snap(view, aspect);
            return;
        }
        float blend = 1f - MathF.Exp(-Sharpness * deltaTime);
        _centre = Vector3.Lerp(_centre, centre, blend);
        _distance += (distance - _distance) * blend;
        Place();
    }

    public void Snap(VirtualCamera view, float aspect)
    {
        if (!Wanted(view, aspect, out _centre, out _distance))
            return;
        _placed = true;
        Place();
    }

    private bool Wanted(VirtualCamera view, float aspect, out Vector3 centre, out float distance)
    {
        distance = Distance;
        if (Group.IsAlive() && Group.Centre() is { } middle)
        {
            centre = middle;
            distance = Math.Clamp(Group.FramingDistance(middle, ViewRotation, view.FieldOfView, aspect, Padding), Distance, MathF.Max(Distance, MaxDistance));
            return true;
        }
        if (Target != null && Target.SceneObject.IsAlive())
        {
            centre = Target.Position;
            return true;
        }
        centre = default;
        return false;
    }

    private void Place()
    {
        Quaternion rotation = ViewRotation;
        Transform.SetPositionAndRotation(_centre - Vector3.Transform(Vector3.UnitZ, rotation) * _distance, rotation);
    }
}
