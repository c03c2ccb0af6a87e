using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Collision.Shapes;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;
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

    /// <summary>Whether the shape was made for a trigger, weighing nothing.</summary>
    public static bool MadeForTrigger(Shape shape) => shape.Density == 0f;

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
            ReshapeBox((PolygonShape)shape, pose);
        }
    }

    /// <summary>
    /// PERF: shapes of walking soldiers and moved rafts change every step; their corners and edge normals are
    /// written over in place (setting a new outline makes three lists), and setting the density again has the
    /// shape work out its mass and centre anew.
    /// </summary>
    private static void ReshapeBox(PolygonShape polygon, PlanePose pose)
    {
        Vertices vertices = polygon.Vertices;
        Vertices normals = polygon.Normals;
        if (vertices.Count != 4 || normals.Count != 4 || pose.HalfExtents.X <= 0f || pose.HalfExtents.Y <= 0f)
        {
            polygon.Vertices = Outline(pose);
            return;
        }
        Span<SimVector2> corners = stackalloc SimVector2[4];
        Corners(pose, corners);
        for (int i = 0; i < 4; i++)
        {
            vertices[i] = corners[i];
            SimVector2 edge = corners[(i + 1) % 4] - corners[i];
            var normal = new SimVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        polygon.Density = polygon.Density;
    }

    private static Vertices Outline(PlanePose pose)
    {
        Span<SimVector2> corners = stackalloc SimVector2[4];
        Corners(pose, corners);
        var vertices = new Vertices(4);
        foreach (SimVector2 corner in corners)
            vertices.Add(corner);
        return vertices;
    }

    /// <summary>The box's corners in the simulation's plane, counter-clockwise as the simulation wants them.</summary>
    private static void Corners(PlanePose pose, Span<SimVector2> into)
    {
        Vector2 half = pose.HalfExtents;
        into[0] = PlaneMath.ToSim(pose.Center + PlaneMath.Rotate(new Vector2(-half.X, -half.Y), pose.Angle));
        into[1] = PlaneMath.ToSim(pose.Center + PlaneMath.Rotate(new Vector2(half.X, -half.Y), pose.Angle));
        into[2] = PlaneMath.ToSim(pose.Center + PlaneMath.Rotate(new Vector2(half.X, half.Y), pose.Angle));
        into[3] = PlaneMath.ToSim(pose.Center + PlaneMath.Rotate(new Vector2(-half.X, half.Y), pose.Angle));
    }
}
