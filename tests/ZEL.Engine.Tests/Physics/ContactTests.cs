/*
 * Checks which contact messages colliders and bodies receive, in what order, and when shapes are
 * switched, moved, destroyed or filtered by layer. Tests place ships, box rafts and sphere sensors
 * with the Sea helpers, attach a ContactLog to the sides of interest, run frames and compare the
 * recorded entries, which name the other shape. Several tests also read the counts of overlaps,
 * fixtures and simulated bodies, to show that the physics scene keeps nothing behind.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void A_trigger_crossing_a_raft_hears_enter_stays_and_exit_each_after_its_step_on_both_sides_and_on_the_body()
    {
        var host = Sea.Host();
        var journal = new List<string>();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(-3f, 0f, 0f));
        // Steady and the ship's ContactLog write to the same list, so the order of steps and
        // contacts can be read from it.
        ship.SceneObject.AddComponent(new Steady { Velocity = new Vector3(5f, 0f, 0f), Journal = journal });
        ContactLog onShip = ship.Log(journal);
        SphereCollider sensor = Sea.Sensor(host.Scene, Vector3.Zero, ship.Transform);
        ContactLog onSensor = sensor.Log();
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero);
        ContactLog onRaft = raft.Log();

        // At speed 5 the 70 frames carry the ship 7 units, from -3 to 4, far enough to enter the
        // raft and leave it again.
        host.RunFrames(70);

        List<string> contacts = journal.Where(j => j != "step").ToList();
        Assert.Equal("enter raft", contacts[0]);
        Assert.Equal("exit raft", contacts[^1]);
        Assert.True(contacts.Count > 4);
        Assert.All(contacts.Skip(1).SkipLast(1), c => Assert.Equal("stay raft", c));
        // Every call is delivered after a step, one per step.
        for (int i = 0; i < journal.Count; i++)
        {
            // The entry before a contact must be a step, so two contacts in a row fail, as does a
            // contact ahead of the first step.
            if (journal[i] != "step")
                Assert.Equal("step", journal[i - 1]);
        }
        Assert.Equal(onShip.Journal.Where(j => j != "step"), onSensor.Journal);
        // The raft hears the same sequence, only with the sensor named as the other side.
        Assert.Equal(contacts.Select(c => c.Replace("raft", "sensor", StringComparison.Ordinal)), onRaft.Journal);
    }

    /// <summary>
    /// With 0 frames off, the trigger is switched off and on between two steps, and the exit and
    /// new enter must still both be reported.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    public void Switching_a_trigger_off_and_on_while_it_overlaps_reports_an_exit_and_a_fresh_enter(bool byObject, int framesOff)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        SphereCollider connector = Sea.Sensor(host.Scene, Vector3.Zero, ship.Transform, name: "connector");
        ContactLog onRaft = Sea.Raft(host.Scene, new Vector3(1f, 0f, 0f)).Log();
        host.RunFrames(3);
        Assert.Equal(new[] { "enter connector" }, onRaft.Changes);

        onRaft.Journal.Clear();
        SetOn(false);
        host.RunFrames(framesOff);
        SetOn(true);
        host.RunFrames(2);

        Assert.Equal(new[] { "exit connector", "enter connector" }, onRaft.Changes);
        // The pair must be counted once after the fresh enter, with no overlap left from before.
        Assert.Equal(1, host.Scene.Physics.OverlapCount);

        void SetOn(bool on)
        {
            if (byObject)
                connector.SceneObject.SetActive(on);
            else
                connector.Enabled = on;
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_standing_trigger_switched_off_and_on_is_met_afresh_where_it_stands_when_switched_on(bool movedWhileOff, int framesOff)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ContactLog onRaft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform).Log();
        SphereCollider connector = Sea.Sensor(host.Scene, new Vector3(1f, 0f, 0f), name: "connector");
        host.RunFrames(3);
        onRaft.Journal.Clear();

        connector.Enabled = false;
        host.RunFrames(framesOff);
        // Moved while disabled, the trigger must be tested at its new place when enabled: an exit
        // for the old overlap and no enter.
        if (movedWhileOff)
            connector.Transform.Position = new Vector3(20f, 0f, 0f);
        connector.Enabled = true;
        host.RunFrames(2);

        Assert.Equal(movedWhileOff ? new[] { "exit connector" } : new[] { "exit connector", "enter connector" }, onRaft.Changes);
        Assert.Equal(movedWhileOff ? 0 : 1, host.Scene.Physics.OverlapCount);
        // Counted while the trigger is enabled. Disabling and then destroying it must release its
        // one simulated body, leaving the raft as the only fixture.
        int bodies = host.Scene.Physics.SimBodyCount;
        connector.Enabled = false;
        host.RunFrame();
        connector.SceneObject.Destroy();
        host.RunFrames(2);
        Assert.Equal(1, host.Scene.Physics.FixtureCount);
        Assert.Equal(bodies - 1, host.Scene.Physics.SimBodyCount);
    }

    [Fact]
    public void A_standing_shape_made_after_one_was_destroyed_meets_only_what_is_where_it_stands()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ContactLog onRaft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform).Log();
        SphereCollider first = Sea.Sensor(host.Scene, new Vector3(1f, 0f, 0f), name: "first");
        host.RunFrames(2);
        first.SceneObject.Destroy();
        host.RunFrames(2);
        // The baseline is taken after the first shape is gone, so the two new sensors must add
        // exactly one simulated body each.
        int bodies = host.Scene.Physics.SimBodyCount;
        onRaft.Journal.Clear();

        // Created first after the destruction and far from the raft, so an enter from it would
        // mean it was met at the destroyed shape's place.
        Sea.Sensor(host.Scene, new Vector3(20f, 0f, 0f), name: "far");
        host.RunFrames(2);
        Sea.Sensor(host.Scene, new Vector3(1f, 0f, 0f), name: "near");
        host.RunFrames(2);

        Assert.Equal(new[] { "enter near" }, onRaft.Changes);
        Assert.Equal(bodies + 2, host.Scene.Physics.SimBodyCount);
    }

    [Fact]
    public void Destroying_an_overlapping_shape_tells_only_the_other_side_of_the_exit()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ContactLog onSensor = Sea.Sensor(host.Scene, Vector3.Zero, ship.Transform).Log();
        BoxCollider raft = Sea.Raft(host.Scene, new Vector3(1f, 0f, 0f));
        ContactLog onRaft = raft.Log();
        host.RunFrames(2);

        raft.SceneObject.Destroy();
        host.RunFrames(3);

        Assert.Equal(new[] { "enter raft", "exit raft" }, onSensor.Changes);
        // The destroyed raft's own log ends with its enter; only the surviving sensor is told of
        // the exit.
        Assert.Equal(new[] { "enter sensor" }, onRaft.Changes);
        Assert.Equal(0, host.Scene.Physics.OverlapCount);
    }

    [Fact]
    public void Handlers_that_switch_shapes_off_add_shapes_and_re_parent_during_delivery_take_effect_before_the_next_step()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        SphereCollider left = Sea.Sensor(host.Scene, new Vector3(-0.5f, 0f, 0f), ship.Transform, name: "left");
        SphereCollider right = Sea.Sensor(host.Scene, new Vector3(0.5f, 0f, 0f), ship.Transform, name: "right");
        BoxCollider raft = Sea.Raft(host.Scene, Vector3.Zero);
        SphereCollider? added = null;
        ContactLog onRaft = raft.SceneObject.AddComponent(new ContactLog
        {
            OnEnter = other =>
            {
                // Whichever side comes first switches the other off, grows a trigger and joins the ship.
                (other == left ? right : left).Enabled = false;
                // The handler may run more than once, but the new trigger and the change of parent
                // must happen only the first time.
                if (added != null)
                    return;
                added = raft.SceneObject.AddComponent(new SphereCollider { Radius = 3f, IsTrigger = true });
                raft.Transform.SetParent(ship.Transform);
            },
        });
        ContactLog onShip = ship.Log();

        host.RunFrames(3);

        Assert.Equal(0, host.Platform.Log.ErrorCount);
        // The side switched off first hears nothing more; the raft, now part of the ship, overlaps no shape of
        // its own ship.
        Assert.Equal(1, onRaft.Journal.Count(j => j.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(0, host.Scene.Physics.OverlapCount);
        // Re-parenting the raft also moves the collider added to it over to the ship's body.
        Assert.Same(ship, added!.AttachedBody);
        Assert.DoesNotContain(onShip.Journal, j => j.StartsWith("stay", StringComparison.Ordinal));
    }

    [Fact]
    public void Solid_shapes_of_two_bodies_meeting_report_one_collision_enter_each_with_point_and_relative_velocity()
    {
        var host = Sea.Host();
        // The facing sides start at -1.4 and -1, and speed 2 closes the gap of 0.4 in about ten of
        // the thirty steps.
        PhysicsBody a = Sea.Ship(host.Scene, new Vector3(-2.4f, 0f, 0f), "a");
        a.SceneObject.AddComponent(new Steady { Velocity = new Vector3(2f, 0f, 0f) });
        Sea.Raft(host.Scene, Vector3.Zero, a.Transform, "raft a");
        PhysicsBody b = Sea.Ship(host.Scene, Vector3.Zero, "b");
        Sea.Raft(host.Scene, Vector3.Zero, b.Transform, "raft b");
        ContactLog onA = a.Log();
        ContactLog onB = b.Log();

        host.RunFrames(30);

        Assert.Equal(new[] { "hit raft b" }, onA.Journal);
        Assert.Equal(new[] { "hit raft a" }, onB.Journal);
        Collision hit = onA.Collisions[0];
        // The contact lies at the left side of raft b, near x = -1.
        Assert.InRange(hit.Point.X, -1.1f, -0.9f);
        Assert.InRange(hit.Point.Z, -1.01f, 1.01f);
        Assert.True(hit.RelativeVelocity.X < -1f, "The other ship comes at this one from ahead.");
        // Each side sees the other's velocity relative to its own, so the two values are exact
        // opposites.
        Assert.Equal(-hit.RelativeVelocity, onB.Collisions[0].RelativeVelocity);
    }

    [Fact]
    public void Shapes_that_no_body_carries_never_report_contacts_with_each_other()
    {
        var host = Sea.Host();
        ContactLog onRaft = Sea.Raft(host.Scene, Vector3.Zero, name: "loose").Log();
        // The radius of 2 makes the sensor clearly overlap the raft, so the silence comes from
        // neither having a body.
        ContactLog onSensor = Sea.Sensor(host.Scene, new Vector3(0.5f, 0f, 0f), radius: 2f).Log();

        host.RunFrames(5);

        Assert.Empty(onRaft.Journal);
        Assert.Empty(onSensor.Journal);
    }

    [Fact]
    public void Layers_kept_apart_make_no_contacts_until_allowed_again()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        SphereCollider sensor = Sea.Sensor(host.Scene, Vector3.Zero, ship.Transform);
        sensor.SceneObject.Layer = 8;
        BoxCollider raft = Sea.Raft(host.Scene, new Vector3(1f, 0f, 0f));
        raft.SceneObject.Layer = 9;
        ContactLog onRaft = raft.Log();
        host.Scene.Physics.SetLayerCollision(9, 8, false);

        host.RunFrames(3);
        Assert.Empty(onRaft.Journal);
        // The rule was set for (9, 8) and is read as (8, 9): the order of the two layers does not
        // matter.
        Assert.False(host.Scene.Physics.GetLayerCollision(8, 9));

        host.Scene.Physics.SetLayerCollision(8, 9, true);
        host.RunFrames(2);
        Assert.Equal(new[] { "enter sensor" }, onRaft.Changes);

        raft.SceneObject.Layer = 10;
        // The raft is already overlapping the sensor, so forbidding its new layer must end the
        // contact with an exit, not merely prevent later ones.
        host.Scene.Physics.SetLayerCollision(8, 10, false);
        host.RunFrames(2);
        Assert.Equal(new[] { "enter sensor", "exit sensor" }, onRaft.Changes);
    }
}
