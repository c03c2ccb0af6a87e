using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace ZEL.Engine;

/// <summary>
/// Simulation shapes for collider outlines. Solid shapes weigh by their area so a body's centre of mass is
/// the centre of its solid shapes; triggers weigh nothing.
/// </summary>
internal static class FixtureShapes
{
    public static Shape Create(Collider collider, PlanePose pose)
    {
        float density = collider.IsTrigger ? 0f : 1f;
        if (collider.IsRound)
            return new CircleShape(pose.HalfExtents.X, density) { Position = PlaneMath.ToSim(pose.Center) };
        return new PolygonShape(Outline(pose), density);
    }

    /// <summary>Changes a shape in place, so its contacts live on instead of ending and beginning again.</summary>
    public static void Reshape(Shape shape, PlanePose pose)
    {
        if (shape is CircleShape circle)
        {
            circle.Radius = pose.HalfExtents.X;
            circle.Position = PlaneMath.ToSim(pose.Center);
        }
        else
        {
            ((PolygonShape)shape).Vertices = Outline(pose);
        }
    }

    private static Vertices Outline(PlanePose pose)
    {
        Vector2 half = pose.HalfExtents;
        var vertices = new Vertices(4);
        foreach (Vector2 corner in stackalloc Vector2[] { new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y) })
            vertices.Add(PlaneMath.ToSim(pose.Center + PlaneMath.Rotate(corner, pose.Angle)));
        return vertices;
    }
}
