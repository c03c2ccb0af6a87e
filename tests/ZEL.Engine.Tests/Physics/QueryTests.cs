/*
 * Covers what scene queries return: rays, circle overlaps, picks on the sea plane and point
 * lookups, with their filters, layer masks, trigger switch and result limits. Each test lays out
 * rafts and sensors through Sea and asks host.Scene.Physics directly, often without running a
 * frame, so queries must take in pending changes themselves. Rafts are 2 by 2 seen from above, and
 * the expected numbers follow from that. Names turns hits into names so that order can be
 * compared, and OnLayer sets a collider's layer.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

/// <summary>
/// Queries work in the x-z plane: several tests place the query and the shapes at different heights
/// and still expect them to meet.
/// </summary>
public class QueryTests
{
    /// <summary>
    /// Along the ray from x -20 the near faces lie at 9.5 for the sensor, 13 for the other raft, 19
    /// for the near raft and 25 for the far one. The other ship floats 10 units higher and is still
    /// met.
    /// </summary>
    [Fact]
    public void A_filtered_ray_meets_only_the_chosen_ship_s_rafts_nearest_first()
    {
        var host = Sea.Host();
        PhysicsBody chosen = Sea.Ship(host.Scene, new Vector3(0f, -10f, 0f), "chosen");
        Sea.Raft(host.Scene, Vector3.Zero, chosen.Transform, "chosen near");
        Sea.Raft(host.Scene, new Vector3(6f, 0f, 0f), chosen.Transform, "chosen far");
        PhysicsBody other = Sea.Ship(host.Scene, new Vector3(-6f, 0f, 0f), "other");
        Sea.Raft(host.Scene, Vector3.Zero, other.Transform, "other raft");
        Sea.Sensor(host.Scene, new Vector3(-10f, 0f, 0f), chosen.Transform, name: "chosen sensor");
        bool OnChosen(Collider c) => c.AttachedBody == chosen;
        var origin = new Vector3(-20f, -10f, 0f);
        // This has length 20 and is not normalised, yet distances are expected in world units, 19
        // and not a fraction of 20.
        Vector3 toShip = chosen.Position - origin;

        // The chosen ship's sensor lies nearer and passes the filter, but is left out because
        // triggers are not asked for. An infinite reach must work too.
        Assert.True(host.Scene.Physics.RayCast(origin, toShip, float.PositiveInfinity, out RaycastHit hit, filter: OnChosen));
        Assert.Equal("chosen near", hit.Collider.Name);
        Assert.Equal(new Vector3(-1f, -10f, 0f), Sea.Round(hit.Point));
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(19f, hit.Distance, 4);

        Assert.Equal(new[] { "chosen near", "chosen far" }, Names(host.Scene.Physics.RayCastAll(origin, toShip, 100f, filter: OnChosen)));
        Assert.Equal(new[] { "other raft", "chosen near", "chosen far" }, Names(host.Scene.Physics.RayCastAll(origin, toShip, 100f)));
        // A reach of 20 takes in the near raft at 19 and cuts off the far one at 25.
        Assert.Equal(new[] { "chosen sensor", "other raft", "chosen near" }, Names(host.Scene.Physics.RayCastAll(origin, toShip, 20f, includeTriggers: true)));
        // The near raft begins at 19, so a reach of 18.9 falls just short of it.
        Assert.False(host.Scene.Physics.RayCast(origin, toShip, 18.9f, out _, filter: OnChosen));
    }

    /// <summary>
    /// After the first frame no other is run, so each cast must see the new raft, its new parent
    /// and its switching off at once.
    /// </summary>
    [Fact]
    public void Rafts_added_and_switched_off_since_the_last_step_are_seen_by_the_next_query()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(5f, 0f, 0f));
        BoxCollider first = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform, "first");
        host.RunFrame();

        // As a generator grows a ship: copy a raft loose, join it to the ship, cast again at once.
        BoxCollider grown = Sea.Raft(host.Scene, new Vector3(3f, 0f, 0f), name: "grown");
        // Joining keeps the world place: the raft stays at x 3, its face at 2 before the first
        // raft's at 4. Were 3 taken as an offset from the ship it would stand at 8, behind the
        // first.
        grown.Transform.SetParent(ship.Transform);
        Assert.True(host.Scene.Physics.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 100f, out RaycastHit hit));
        Assert.Equal("grown", hit.Collider.Name);
        Assert.Same(ship, hit.Collider.AttachedBody);

        grown.Enabled = false;
        Assert.True(host.Scene.Physics.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 100f, out hit));
        Assert.Same(first, hit.Collider);
    }

    /// <summary>
    /// Rows cross the layer mask with the trigger switch. A shape must pass both, and a mask bit
    /// for a layer without shapes, such as 10, adds nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "box 8,box 9")]
    [InlineData(PhysicsWorld.AllLayers, true, "box 8,box 9,trigger 8")]
    [InlineData(1 << 8, true, "box 8,trigger 8")]
    [InlineData(1 << 8, false, "box 8")]
    [InlineData(1 << 9 | 1 << 10, true, "box 9")]
    [InlineData(1 << 10, true, "")]
    public void Circle_overlaps_test_the_real_shapes_on_the_masked_layers(int layerMask, bool includeTriggers, string expected)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        OnLayer(Sea.Raft(host.Scene, Vector3.Zero, ship.Transform, "box 8"), 8);
        OnLayer(Sea.Sensor(host.Scene, new Vector3(3f, 0f, 0f), ship.Transform, name: "trigger 8"), 8);
        OnLayer(Sea.Raft(host.Scene, new Vector3(-3f, 0f, 0f), name: "box 9"), 9);
        // Its bounds reach into the circle's box, its shape stays outside the circle.
        BoxCollider corner = Sea.Raft(host.Scene, new Vector3(3.6f, 0f, 3.6f), name: "corner");
        // Turned by 45 degrees its bounds come in to about 2.19 on both axes, inside the circle's
        // box, but its flat side faces the centre at about 5.09 - 1 = 4.09, beyond the radius of
        // 3.6.
        corner.Transform.Rotation = Angles.Euler(0f, 45f, 0f);
        OnLayer(corner, 9);

        // The circle's centre is 5 units above the rafts, which must make no difference.
        List<Collider> found = host.Scene.Physics.OverlapCircle(new Vector3(0f, 5f, 0f), 3.6f, layerMask, includeTriggers);

        // Names are sorted first, so the order in which an overlap finds shapes is not part of
        // what is checked.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
        // Three shapes lie within reach here, so a count of 2 shows that the limit cuts the search
        // short.
        Assert.Equal(2, host.Scene.Physics.OverlapCircle(Vector3.Zero, 3.6f, includeTriggers: true, maxResults: 2).Count);
    }

    /// <summary>
    /// With a half side of 1 and a radius of 0.5, an edge is met up to 1.5 from the centre. Off a
    /// corner the straight distance counts: at 1.3, 1.3 it is about 0.42 and touches, at 1.4, 1.4
    /// about 0.57 and does not, though each axis alone is within 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.4f, 0f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(0f, -1.45f, true)]
    [InlineData(1.3f, 1.3f, true)]
    [InlineData(1.4f, 1.4f, false)]
    public void A_circle_overlap_meets_a_turned_ship_raft_up_to_its_edges_and_corners(float x, float z, bool touches)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(10f, 0f, -4f));
        ship.Transform.Rotation = Angles.Euler(0f, 30f, 0f);
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        host.RunFrame();

        var found = new List<Collider>();
        // The point is given in the ship's own axes and carried into the world, so the rows hold
        // whatever the ship's heading.
        host.Scene.Physics.OverlapCircle(ship.Transform.TransformPoint(new Vector3(x, 0f, z)), 0.5f, found);

        Assert.Equal(touches ? 1 : 0, found.Count);
    }

    [Fact]
    public void Picking_through_the_sea_plane_finds_the_raft_under_the_pointer()
    {
        var host = Sea.Host();
        PhysicsBody enemy = Sea.Ship(host.Scene, new Vector3(2f, 0f, 0f), "enemy");
        Sea.Raft(host.Scene, Vector3.Zero, enemy.Transform, "enemy raft");
        // The sensor covers the raft entirely, so the pick must pass over it and name the raft.
        Sea.Sensor(host.Scene, Vector3.Zero, enemy.Transform, radius: 3f);
        var camera = new Vector3(0f, 10f, -10f);

        Assert.True(host.Scene.Physics.PickOnSeaPlane(new Ray(camera, new Vector3(2.5f, 0f, 0.5f) - camera), 0f, out RaycastHit hit));
        Assert.Equal("enemy raft", hit.Collider.Name);
        // The hit is where the ray crosses height 0, not where it would enter the raft's top or
        // side, hence the upward normal.
        Assert.Equal(new Vector3(2.5f, 0f, 0.5f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(host.Scene.Physics.PickOnSeaPlane(new Ray(camera, new Vector3(-2f, 0f, 0f) - camera), 0f, out _));
        // A ray pointing straight up from above never crosses the plane, which must be a miss and
        // not an error.
        Assert.False(host.Scene.Physics.PickOnSeaPlane(new Ray(camera, Vector3.UnitY), 0f, out _));
        Assert.Null(host.Scene.Physics.PointQuery(new Vector3(2.5f, 0f, 0.5f), filter: c => c.AttachedBody != enemy));
    }

    [Fact]
    public void Misused_queries_and_shapes_say_what_is_wrong()
    {
        var host = Sea.Host();
        var overlap = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scene.Physics.OverlapCircle(Vector3.Zero, -1f));
        Assert.Contains("cannot be negative", overlap.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scene.Physics.OverlapCircle(Vector3.Zero, 1f, maxResults: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider { Size = new Vector3(1f, -1f, 1f) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsBody { Mass = 0f });
        // Layers run from 0 to 31, one for each bit of an int mask; in C# 1 << 32 wraps round to
        // 1, so layer 32 would pass for layer 0 if it were let through.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scene.Physics.SetLayerCollision(0, 32, false));
    }

    private static T OnLayer<T>(T collider, int layer) where T : Collider
    {
        collider.SceneObject.Layer = layer;
        return collider;
    }

    private static IEnumerable<string> Names(IEnumerable<RaycastHit> hits) => hits.Select(h => h.Collider.Name);
}
