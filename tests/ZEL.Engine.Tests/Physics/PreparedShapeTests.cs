/*
 * Compares a collider that had Prepare called while switched off with one that did not, and
 * expects the same contacts, body count and overlap count from both. The raft's contact log is the
 * witness, and frames are run after each switch so contacts can begin or end. The second test puts
 * the prepared shape under a ship, where it must join the ship's body and not get one of its own.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

/// <summary>A shape made switched off and made ready ahead, as a soldier's contact shape is, then switched on in play.</summary>
public class PreparedShapeTests
{
    /// <summary>
    /// The raft spans x -1 to 1. The second row is made ready over the raft but switched on far
    /// away, so a stale place would show as a false contact. In the third only the new radius
    /// reaches it, 5 - 4.5 = 0.5, where the old one stopped at 4.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, true, "enter shape")]
    [InlineData(1f, 20f, 0.5f, true, "")]
    [InlineData(5f, 5f, 4.5f, true, "enter shape")]
    [InlineData(1f, 1f, 0.5f, false, "hit shape")]
    public void Its_first_switch_on_meets_what_a_shape_made_then_meets(float readyAt, float onAt, float radius, bool trigger, string met)
    {
        foreach (bool prepared in new[] { false, true })
        {
            var host = Sea.Host();
            PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
            ContactLog onRaft = Sea.Raft(host.Scene, Vector3.Zero, ship.Transform).Log();
            SceneObject loose = host.Scene.Create("shape");
            loose.Transform.Position = new Vector3(readyAt, 0f, 0f);
            var shape = loose.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, Enabled = false });
            if (prepared)
                shape.Prepare();
            host.RunFrames(2);
            // Counted after Prepare and two frames, so the later bodies + 1 also shows that a
            // prepared shape is not in the count while off.
            int bodies = host.Scene.Physics.SimBodyCount;

            // What changed while it was off is what it is switched on with.
            loose.Transform.Position = new Vector3(onAt, 0f, 0f);
            shape.Radius = radius;
            shape.IsTrigger = trigger;
            shape.Enabled = true;
            host.RunFrames(3);

            Assert.Equal(met.Length == 0 ? [] : new[] { met }, onRaft.Changes);
            Assert.Equal(bodies + 1, host.Scene.Physics.SimBodyCount);
            // A solid hit is no overlap, so only a trigger that met the raft counts.
            Assert.Equal(trigger && met.Length > 0 ? 1 : 0, host.Scene.Physics.OverlapCount);

            // Parked and switched on again, it is met afresh as any standing shape is.
            onRaft.Journal.Clear();
            shape.Enabled = false;
            // This frame between off and on lets the exit be reported; a trigger then gives exit
            // and enter, a solid shape only a new hit.
            host.RunFrame();
            shape.Enabled = true;
            host.RunFrames(2);
            string[] again = met.Length == 0 ? [] : trigger ? ["exit shape", "enter shape"] : [met];
            Assert.Equal(again, onRaft.Changes);
        }
    }

    [Fact]
    public void A_prepared_shape_that_a_body_carries_is_met_as_part_of_that_body()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ContactLog onRaft = Sea.Raft(host.Scene, new Vector3(1f, 0f, 0f)).Log();
        SceneObject aboard = host.Scene.Create("shape", ship.Transform);
        var shape = aboard.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, Enabled = false });
        shape.Prepare();
        host.RunFrames(2);
        int bodies = host.Scene.Physics.SimBodyCount;

        shape.Enabled = true;
        // The shape already reaches x 0.5 and the raft begins at 0, so moving the ship just after
        // the switch must still give a single enter.
        ship.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.RunFrames(3);

        Assert.Equal(new[] { "enter shape" }, onRaft.Changes);
        // The count stays the same because the shape is carried by the ship's body, unlike a loose
        // one, which adds a body.
        Assert.Equal(bodies, host.Scene.Physics.SimBodyCount);
        Assert.Same(ship, shape.AttachedBody);
    }
}
