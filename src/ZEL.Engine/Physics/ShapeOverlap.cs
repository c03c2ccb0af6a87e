using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using SimTransform = nkast.Aether.Physics2D.Common.Transform;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// Whether a circle touches a shape of the simulation, worked out directly for the circles and convex
/// outlines our colliders make. PERF: the simulation's general overlap test makes garbage on every call,
/// and overlap probes run every frame while soldiers fall overboard.
/// </summary>
internal static class ShapeOverlap
{
    public static bool CircleTouches(SimVector2 center, float radius, Shape shape, in SimTransform placement)
    {
        // The circle's centre in the shape's body frame: the inverse of the body's turn and shift.
        float dx = center.X - placement.p.X;
        float dy = center.Y - placement.p.Y;
        float cos = placement.q.R;
        float sin = placement.q.i;
        var local = new Vector2(cos * dx + sin * dy, -sin * dx + cos * dy);
        float reach = radius + shape.Radius;
        if (shape is CircleShape circle)
            return Vector2.DistanceSquared(local, Plain(circle.Position)) <= reach * reach;
        return DistanceSquaredToOutline(local, (PolygonShape)shape) <= reach * reach;
    }

    /// <summary>0 inside the convex outline, else the squared distance to its nearest edge.</summary>
    private static float DistanceSquaredToOutline(Vector2 point, PolygonShape polygon)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int count = vertices.Count;
        bool inside = true;
        float nearest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = Plain(vertices[i]);
            Vector2 edge = Plain(vertices[(i + 1) % count]) - a;
            Vector2 offset = point - a;
            if (Vector2.Dot(offset, Plain(normals[i])) > 0f)
                inside = false;
            float length = edge.LengthSquared();
            float along = length > 0f ? Math.Clamp(Vector2.Dot(offset, edge) / length, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, a + edge * along));
        }
        return inside ? 0f : nearest;
    }

    private static Vector2 Plain(SimVector2 v) => new(v.X, v.Y);
}
