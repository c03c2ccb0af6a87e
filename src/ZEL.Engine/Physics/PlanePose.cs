using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// A collider's outline in the plane: its centre and heading in simulation units, in the frame of the
/// body that carries it (its own body's or the world's), and its half extents (a circle's radius twice).
/// </summary>
internal readonly record struct PlanePose(Vector2 Center, float Angle, Vector2 HalfExtents)
{
    /// <summary>The pose within <paramref name="host"/>'s frame, from the local placements between them.</summary>
    public static PlanePose Within(Collider collider, PhysicsBody host)
    {
        Vector3 point = collider.Center;
        Quaternion rotation = Quaternion.Identity;
        Transform hostTransform = host.Transform;
        for (Transform t = collider.Transform; t != hostTransform; t = t.Parent!)
        {
            point = Vector3.Transform(point * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        // Height, pitch and roll are the object's look; the body carries only the plane placement.
        Vector3 hostScale = hostTransform.LossyScale;
        return Make(collider, new Vector2(point.X * hostScale.X, point.Z * hostScale.Z), rotation);
    }

    /// <summary>The pose in the world, for a collider that no body carries.</summary>
    public static PlanePose InWorld(Collider collider)
    {
        Transform transform = collider.Transform;
        Vector3 point = transform.TransformPoint(collider.Center);
        return Make(collider, new Vector2(point.X, point.Z), transform.Rotation);
    }

    private static PlanePose Make(Collider collider, Vector2 center, Quaternion rotation) =>
        new(center, collider.IsRound ? 0f : PlaneMath.SimAngle(rotation), collider.PlaneHalfExtents());
}
