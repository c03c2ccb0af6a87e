/*
 * Checks that shapes stand where their transforms say after rafts are moved, scaled, detached,
 * joined to a ship or handed from one body to another. Each test builds its own host and ships
 * through Sea and changes transforms, parents or Enabled flags. Most then run frames so the
 * simulation takes the change in, and probe the result with FirstZ, whose answer is the near face
 * of the shape on that line. Ships are moved by a Steady component whose velocity carries them, 50
 * frames at 5 covering 5 units. The Bounds test alone runs no frame.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class FixturePlacementTests
{
    /// <summary>Where a ray along +z at <paramref name="x"/> first meets a shape, or null.</summary>
    private static float? FirstZ(Scene scene, float x)
    {
        // The ray covers z from -50 to 50 and leaves triggers out, so only solid shapes count; a
        // test that wants a sensor must cast its own ray.
        bool hit = scene.Physics.RayCast(new Vector3(x, 0f, -50f), Vector3.UnitZ, 100f, out RaycastHit found);
        // Rounding to three places lets callers compare with exact floats such as 2.8.
        return hit ? MathF.Round(found.Point.Z, 3) : null;
    }

    /// <summary>A ship of one raft at the origin, lying still until its steering is given a velocity.</summary>
    private static (PhysicsBody Ship, Steady Steering) SailingShip(Scene scene)
    {
        // The raft sits on the ship's centre and is 2 wide, so its near face reads -1 wherever the
        // ship sails along x.
        PhysicsBody ship = Sea.Ship(scene, Vector3.Zero);
        Sea.Raft(scene, Vector3.Zero, ship.Transform);
        return (ship, ship.SceneObject.AddComponent(new Steady()));
    }

    [Fact]
    public void A_raft_re_placed_or_rescaled_within_its_ship_moves_its_fixture()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(10f, 0f, 0f));
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        host.RunFrame();
        Assert.Equal(-1f, FirstZ(host.Scene, 10f));

        // With the centre at z 4 and a half depth of 1, the near face comes to 3.
        raft.Transform.LocalPosition = new Vector3(0f, 0.3f, 4f);
        host.RunFrame();
        Assert.Equal(3f, FirstZ(host.Scene, 10f));

        // Scaling grows the half depth to 1.2 about the same centre, so the near face moves from 3
        // to 2.8.
        raft.Transform.LocalScale = new Vector3(1.2f);
        host.RunFrame();
        Assert.Equal(2.8f, FirstZ(host.Scene, 10f));

        // Turning the ship turns the raft with it, about the ship's centre.
        ship.Transform.Rotation = Angles.Euler(0f, 90f, 0f);
        host.RunFrame();
        // A quarter turn swings the offset of 4 from +z to +x, so the raft now spans x 12.8 to
        // 15.2 and the old line is empty.
        Assert.Null(FirstZ(host.Scene, 10f));
        Assert.Equal(-1.2f, FirstZ(host.Scene, 14f));
    }

    /// <summary>
    /// Two chains are covered: a sensor under a raft under a ship, and a raft under a plain object
    /// that has no body. In both, a transform between the shape and its carrier or the root is what
    /// moves, never the shape's own.
    /// </summary>
    [Fact]
    public void Shapes_follow_every_transform_between_them_and_their_carrier_or_the_scene_root()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        SphereCollider side = Sea.Sensor(host.Scene, new Vector3(0f, 0f, -1f), raft.Transform, name: "side");
        SceneObject generator = host.Scene.Create("generator");
        BoxCollider loose = Sea.Raft(host.Scene, new Vector3(20f, 0f, 0f), generator.Transform, "loose");
        host.RunFrame();

        raft.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        generator.Transform.Position = new Vector3(0f, 0f, 10f);
        host.RunFrame();

        // Triggers are let in here because the sensor, at z -1 with radius 0.5, sticks out to
        // -1.5, ahead of the raft's own face at -1.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(4f, 0f, -50f), Vector3.UnitZ, 100f, out RaycastHit hit, includeTriggers: true));
        Assert.Same(side, hit.Collider);
        Assert.Equal(-1.5f, hit.Point.Z, 4);
        Assert.Equal(9f, FirstZ(host.Scene, 20f));
        Assert.Same(loose, host.Scene.Physics.PointQuery(new Vector3(20f, 0f, 10f)));
    }

    /// <summary>
    /// A shape taken out and put back on a move would show up as an extra exit and enter, so the
    /// log must hold one enter for each shape and an unbroken run of stays.
    /// </summary>
    [Fact]
    public void Moving_a_ship_or_nudging_a_raft_within_it_keeps_the_overlaps_of_its_shapes()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ship.SceneObject.AddComponent(new Steady { Velocity = new Vector3(1f, 0f, 1f) });
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        SphereCollider side = Sea.Sensor(host.Scene, new Vector3(1f, 0f, 0f), raft.Transform, name: "side");
        ContactLog onWater = host.Scene.Create("water").AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f), IsTrigger = true }).Log();

        host.RunFrames(10);
        // Both nudges are small and the water reaches 20 units each way, so neither shape leaves
        // it at any time.
        raft.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        side.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        host.RunFrames(10);

        Assert.Equal(new[] { "enter raft", "enter side" }, onWater.Changes.Order());
        // Of the 20 frames the first brings the enter and the other 19 a stay, for each of the two
        // shapes.
        Assert.Equal(19 * 2, onWater.Journal.Count(j => j.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_raft_detached_from_its_ship_stands_where_it_was_while_the_ship_sails_on()
    {
        var host = Sea.Host();
        (PhysicsBody ship, Steady steady) = SailingShip(host.Scene);
        // Apart by a little, so the two solid rafts do not push each other.
        BoxCollider stern = Sea.Raft(host.Scene, new Vector3(0f, 0f, -2.5f), ship.Transform, "stern");
        host.RunFrame();

        // The parent is cleared before the ship gets its velocity, so any later movement of the
        // stern would mean it is still carried.
        stern.Transform.SetParent(null);
        steady.Velocity = new Vector3(5f, 0f, 0f);
        host.RunFrames(50);

        Assert.Null(stern.AttachedBody);
        // The stern stays at z -2.5 with its near face at -3.5, while the ship's own raft is found
        // 5 units along x.
        Assert.Equal(-3.5f, FirstZ(host.Scene, 0f));
        Assert.Equal(-1f, FirstZ(host.Scene, 5f));
        Assert.Equal(new Vector3(0f, 0f, -2.5f), stern.Transform.Position);
    }

    [Fact]
    public void A_loose_raft_put_under_a_ship_sails_with_it_and_leaves_the_overlaps_with_its_new_ship()
    {
        var host = Sea.Host();
        (PhysicsBody ship, Steady steady) = SailingShip(host.Scene);
        // The sensor reaches z 2 and the loose raft starts at 1.5, so they overlap while the raft
        // is not yet part of the ship.
        Sea.Sensor(host.Scene, new Vector3(0f, 0f, 1f), ship.Transform, radius: 1f, name: "side");
        BoxCollider loose = Sea.Raft(host.Scene, new Vector3(0f, 0f, 2.5f), name: "loose");
        ContactLog onLoose = loose.Log();
        host.RunFrames(2);
        Assert.Equal(new[] { "enter side" }, onLoose.Changes);

        // Nothing moves apart here: the overlap ends because both shapes now belong to the same
        // body, which is why an exit is expected.
        loose.Transform.SetParent(ship.Transform);
        steady.Velocity = new Vector3(5f, 0f, 0f);
        host.RunFrames(50);

        Assert.Same(ship, loose.AttachedBody);
        Assert.Equal(new[] { "enter side", "exit side" }, onLoose.Changes);
        Assert.Null(FirstZ(host.Scene, 0f));
        Assert.Equal(-1f, FirstZ(host.Scene, 5f));
        Assert.Equal(new Vector3(5f, 0f, 2.5f), Sea.Round(loose.Transform.Position));
    }

    /// <summary>
    /// The raft belongs to the nearest enabled body above it. The owner goes from ship to fleet to
    /// none and back to ship, and the raft must keep its place at each change of hands.
    /// </summary>
    [Fact]
    public void Switching_a_body_off_hands_its_rafts_to_the_next_body_above_and_switching_it_on_takes_them_back()
    {
        var host = Sea.Host();
        PhysicsBody fleet = Sea.Ship(host.Scene, Vector3.Zero, "fleet");
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(4f, 0f, 0f));
        ship.Transform.SetParent(fleet.Transform);
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        host.RunFrame();
        Assert.Same(ship, raft.AttachedBody);

        ship.Enabled = false;
        fleet.SceneObject.AddComponent(new Steady { Velocity = new Vector3(0f, 0f, 5f) });
        // The fleet carries the raft 5 units along z, taking its near face from -1 to 4.
        host.RunFrames(50);
        Assert.Same(fleet, raft.AttachedBody);
        Assert.Equal(4f, FirstZ(host.Scene, 4f));

        fleet.Enabled = false;
        host.RunFrame();
        Assert.Null(raft.AttachedBody);
        // With no body left above it the raft stays where the fleet brought it, not where it was
        // built.
        Assert.Equal(4f, FirstZ(host.Scene, 4f));

        ship.Enabled = true;
        ship.SceneObject.AddComponent(new Steady { Velocity = new Vector3(5f, 0f, 0f) });
        host.RunFrames(50);
        Assert.Same(ship, raft.AttachedBody);
        Assert.Null(FirstZ(host.Scene, 4f));
        // Only the ship moves now, from x 4 to 9, so z still reads 4, the distance the fleet had
        // covered before.
        Assert.Equal(4f, FirstZ(host.Scene, 9f));
    }

    /// <summary>
    /// No frame is run, so Bounds must follow the transforms as they stand when asked, without
    /// waiting for a step.
    /// </summary>
    [Fact]
    public void Bounds_follow_the_size_the_scale_the_heading_and_the_height()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(3f, -1f, 0f));
        BoxCollider raft = Sea.Raft(host.Scene, new Vector3(0f, 0.5f, 2f), ship.Transform);
        raft.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        SphereCollider sensor = Sea.Sensor(host.Scene, Vector3.Zero, raft.Transform, radius: 0.5f);

        Assert.Equal((new Vector3(3f, -0.5f, 2f), new Vector3(4f, 1f, 2f)), (Sea.Round(raft.Bounds.Center), Sea.Round(raft.Bounds.Size)));
        // The raft's scale of 2 along x doubles the sensor's radius from 0.5 to 1 in all
        // directions, so it stays a sphere, 2 across.
        Assert.Equal((new Vector3(3f, -0.5f, 2f), new Vector3(2f, 2f, 2f)), (Sea.Round(sensor.Bounds.Center), Sea.Round(sensor.Bounds.Size)));

        ship.Transform.Rotation = Angles.Euler(0f, 90f, 0f);
        Bounds turned = raft.Bounds;
        Assert.Equal(new Vector3(5f, -0.5f, 0f), Sea.Round(turned.Center));
        // The quarter turn swaps the sides along x and z, 4 by 2 becoming 2 by 4, and leaves the
        // height alone.
        Assert.Equal(new Vector3(2f, 1f, 4f), Sea.Round(turned.Size));
    }

}
