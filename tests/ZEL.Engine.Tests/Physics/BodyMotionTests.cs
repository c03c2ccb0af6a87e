/*
 * Checks how velocity, damping, constraints, mass and angular velocity turn into the motion of a
 * PhysicsBody. A test builds a scene with Sea.Host, places a ship, often with a raft collider
 * parented to it, runs a set number of frames and compares pose or velocity with a value worked
 * out in advance. The sums rest on fifty frames making one second, so a step lasts 0.02 s. A
 * Steady component renews the velocity where it must hold; elsewhere it is set once and left to
 * the simulation.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class BodyMotionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(5f)]
    public void A_velocity_set_every_step_moves_the_body_exactly_whatever_its_damping(float damping)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(1f, 0f, 1f));
        ship.LinearDamping = damping;
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        ship.SceneObject.AddComponent(new Steady { Velocity = new Vector3(3f, 0f, 4f) });

        host.RunFrames(50);

        // One second at (3, 0, 4) from (1, 0, 1) gives (4, 0, 5) for each damping value, as the
        // velocity is set anew before damping can add up.
        Assert.Equal(new Vector3(4f, 0f, 5f), Sea.Round(ship.Position));
        // The transform is checked as well as the body, because the simulated pose has to be
        // written back to the scene object.
        Assert.Equal(new Vector3(4f, 0f, 5f), Sea.Round(ship.Transform.Position));
        Assert.Equal(new Vector3(3f, 0f, 4f), ship.Velocity);
    }

    [Fact]
    public void A_coasting_body_keeps_its_speed_without_damping_and_slows_with_it()
    {
        var host = Sea.Host();
        PhysicsBody free = Sea.Ship(host.Scene, Vector3.Zero, "free");
        PhysicsBody damped = Sea.Ship(host.Scene, new Vector3(0f, 0f, 10f), "damped");
        damped.LinearDamping = 1f;
        free.Velocity = damped.Velocity = new Vector3(2f, 0f, 0f);

        host.RunFrames(50);

        Assert.Equal(2f, free.Velocity.X, 4);
        Assert.Equal(2f, free.Position.X, 3);
        // The first step keeps the velocity as set; each later one takes off a fiftieth.
        Assert.Equal(2f * MathF.Pow(0.98f, 49), damped.Velocity.X, 3);
        // Summing the fifty shrinking steps, 0.04 * (1 - 0.98^50) / 0.02, gives about 1.27,
        // against 2 for the undamped body.
        Assert.InRange(damped.Position.X, 1.2f, 1.35f);
    }

    /// <summary>
    /// Freezing rotation alone leaves the height free, so a speed of -1 for one second lowers the
    /// ship by 1; only a frozen Y holds it.
    /// </summary>
    [Theory]
    [InlineData(BodyConstraints.None, -1f)]
    [InlineData(BodyConstraints.FreezeRotation, -1f)]
    [InlineData(BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY, 0f)]
    [InlineData(BodyConstraints.FreezeAll, 0f)]
    public void Velocity_y_moves_the_height_unless_height_is_frozen(BodyConstraints constraints, float height)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ship.Constraints = constraints;
        ship.SceneObject.AddComponent(new Steady { Velocity = new Vector3(0f, -1f, 0f) });

        host.RunFrames(50);

        Assert.Equal(height, ship.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(BodyConstraints.None, 0.5f, 0.5f)]
    [InlineData(BodyConstraints.FreezePositionX, 0f, 0.5f)]
    [InlineData(BodyConstraints.FreezePositionZ, 0.5f, 0f)]
    [InlineData(BodyConstraints.FreezeAll, 0f, 0f)]
    public void Frozen_axes_hold_against_velocity(BodyConstraints constraints, float x, float z)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ship.Constraints = constraints;
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        ship.Velocity = new Vector3(1f, 0f, 1f);

        // Twenty-five frames are half a second, so a free axis moves 0.5 at speed 1 and a frozen
        // one stays at 0.
        host.RunFrames(25);

        Assert.Equal(new Vector3(x, 0f, z), Sea.Round(ship.Position));
    }

    [Fact]
    public void A_frozen_axis_holds_against_a_heavy_ship_ramming_along_it()
    {
        var host = Sea.Host();
        PhysicsBody target = Sea.Ship(host.Scene, Vector3.Zero, "target");
        target.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionX;
        Sea.Raft(host.Scene, Vector3.Zero, target.Transform);
        // Rafts reach 1 unit each way along X, so the gap is 0.2 and closes within four steps of
        // 0.06; the ram pushes for the rest of the run.
        PhysicsBody ram = Sea.Ship(host.Scene, new Vector3(-2.2f, 0f, 0f), "ram");
        ram.Mass = 10f;
        Sea.Raft(host.Scene, Vector3.Zero, ram.Transform);
        ram.SceneObject.AddComponent(new Steady { Velocity = new Vector3(3f, 0f, 0f) });
        ContactLog onTarget = target.Log();

        host.RunFrames(25);

        Assert.Equal(new[] { "hit raft" }, onTarget.Journal);
        // Compared without tolerance: a frozen axis may not give way even slightly to a body of
        // mass 10.
        Assert.Equal(0f, target.Position.X);
        Assert.Equal(0f, target.Velocity.X);
    }

    [Theory]
    [InlineData(BodyConstraints.None, 90f)]
    [InlineData(BodyConstraints.FreezeRotationY, 0f)]
    [InlineData(BodyConstraints.FreezeRotation, 0f)]
    public void An_angular_velocity_turns_the_body_unless_its_rotation_is_frozen(BodyConstraints constraints, float yaw)
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        ship.Constraints = constraints;
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        // The value is in degrees per second, so one second turns a free body by 90.
        ship.AngularVelocity = 90f;

        host.RunFrames(50);

        Assert.Equal(yaw, ship.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_write_back_keeps_the_object_s_height_pitch_and_roll()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, new Vector3(0f, 0.5f, 0f));
        ship.Constraints = BodyConstraints.FreezePositionY;
        // The simulation turns the body only about the vertical axis, so pitch and roll must be
        // carried over when the new yaw is written back.
        ship.Transform.Rotation = Angles.Euler(10f, 0f, -5f);
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        ship.Velocity = new Vector3(1f, 0f, 0f);
        ship.AngularVelocity = 45f;

        host.RunFrames(50);

        Vector3 euler = ship.Transform.EulerAngles;
        Assert.Equal(10f, euler.X, 1);
        Assert.Equal(45f, euler.Y, 1);
        // Euler angles are read back as positive values, so the roll of -5 appears as 355.
        Assert.Equal(355f, euler.Z, 1);
        Assert.Equal(0.5f, ship.Transform.Position.Y, 5);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_before_the_next_step_and_its_contacts_follow()
    {
        var host = Sea.Host();
        PhysicsBody ship = Sea.Ship(host.Scene, Vector3.Zero);
        Sea.Raft(host.Scene, Vector3.Zero, ship.Transform);
        ContactLog onBuoy = Sea.Sensor(host.Scene, new Vector3(20f, 0f, 0f), name: "buoy").Log();
        host.RunFrames(2);

        ship.Transform.Position = new Vector3(20f, -3f, 0.5f);
        // No frame has run since the move, so the query itself must take up the new transform. The
        // near side of the raft is at 0.5 - 1 = -0.5, and the ship's height of -3 does not keep
        // the ray at height 0 from hitting.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(20f, 0f, -10f), Vector3.UnitZ, 20f, out RaycastHit hit));
        Assert.Equal(-0.5f, hit.Point.Z, 4);
        Assert.Equal(new Vector3(20f, -3f, 0.5f), ship.Position);
        host.RunFrame();
        Assert.Equal(new[] { "enter raft" }, onBuoy.Journal);

        // MovePosition must end the overlap just as moving the transform began it, with the exit
        // reported in the next frame.
        ship.MovePosition(new Vector3(-20f, 0f, 0f));
        host.RunFrame();
        Assert.Equal(new[] { "enter raft", "exit raft" }, onBuoy.Journal);
        Assert.Equal(new Vector3(-20f, 0f, 0f), ship.Position);
    }

    [Fact]
    public void A_force_accelerates_a_dynamic_body_by_its_mass_for_one_step()
    {
        var host = Sea.Host();
        PhysicsBody heavy = Sea.Ship(host.Scene, Vector3.Zero);
        Sea.Raft(host.Scene, Vector3.Zero, heavy.Transform);
        heavy.Mass = 4f;
        heavy.AddForce(new Vector3(10f, 2f, 0f));

        // The force counts for a single step although two frames run: 10 / 4 * 0.02 gives 0.05
        // along X, and a second step of it would double that.
        host.RunFrames(2);

        Assert.Equal(10f / 4f * Sea.Step, heavy.Velocity.X, 5);
        Assert.Equal(2f / 4f * Sea.Step, heavy.Velocity.Y, 5);
        Assert.Equal(0f, heavy.Velocity.Z);
    }
}
