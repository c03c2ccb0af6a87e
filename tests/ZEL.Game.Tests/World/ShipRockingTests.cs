/*
 * Checks how a ship bobs and tilts, driven by an idle and a moving state that follow curves over a
 * period. RockingShip adds the animation system to a ship by hand, with curves chosen so that the
 * expected pose can be worked out. The tests then steer through the movement system, run frames
 * and compare the height, the Euler angles or the current state. Movement's lock and area size are
 * static, so the constructor sets them and Dispose puts them back for other tests.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.World;

namespace ZEL.Game.Tests.World;

public class ShipRockingTests : IDisposable
{
    /// <summary>
    /// One host frame advances a state's progress by this step, so it also serves as the tolerance
    /// for overrunning a period.
    /// </summary>
    private const float c_step = (float)GameClock.DefaultPhysicsStep;
    private readonly SeaFixture _sea = new();

    public ShipRockingTests()
    {
        // Both are static: the lock is lifted so that steering takes effect, and the edge of the
        // play area is set at 50.
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 50f;
    }

    public void Dispose()
    {
        MovementSystem.GlobalLock = true;
        MovementSystem.AreaSize = 0f;
    }

    /// <summary>A rising line over each period: the value tells how far into its period a state is.</summary>
    private static readonly Curve s_ramp = Curve.Linear(0f, 0f, 1f, 1f);

    private static ShipStateSettings State(Curve bob, Curve tilt, float bobPeriod = 2f, float tiltPeriod = 2f) =>
        new(bob, tilt, bobPeriod, tiltPeriod, Curve.Constant(0f));

    /// <summary>
    /// Without cells the ship is an L of three rafts, two along each axis. One frame has already
    /// run on return, so a state's progress need not be zero when a test begins.
    /// </summary>
    private (Ship Ship, ShipAnimationSystem Rocking) RockingShip(Vector3 position, ShipStateSettings idle, ShipStateSettings moving, params (int X, int Z)[] cells)
    {
        Ship ship = _sea.AddShip(position, cells.Length == 0 ? [(0, 0), (1, 0), (0, 1)] : cells);
        var rocking = ship.SceneObject.AddComponent(new ShipAnimationSystem(new ShipIdleState(idle), new ShipMovementState(moving)));
        _sea.Host.RunFrame();
        return (ship, rocking);
    }

    /// <summary>
    /// Euler angles may come back between 0 and 360, so a small negative tilt reads as nearly a
    /// full turn: 359 becomes -1.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 1.3f)]
    [InlineData(1.1f, 0.4f)]
    public void An_idle_ship_rolls_by_its_curve_and_wraps_each_period(float bobPeriod, float tiltPeriod)
    {
        var (ship, rocking) = RockingShip(Vector3.Zero, State(Curve.Constant(0f), s_ramp, bobPeriod, tiltPeriod), State(Curve.Constant(0f), s_ramp));
        ShipAnimationState idle = rocking.IdleState;
        // Read before each frame, because the pose comes from the progress the state had before
        // that frame's step.
        float progress = idle.ZProgress;
        for (int i = 0; i < 150; i++)
        {
            // Progress at or past the period starts again from 0 and does not carry the remainder
            // over. With a period of 0.4, a progress of 0.2 gives 0.5 on the ramp, and with a size
            // of 2 the roll is 0.15 / 2 * 0.5 = 0.0375 degrees.
            float expected = 0.15f / ship.SizeShipZ * s_ramp.Evaluate((progress >= tiltPeriod ? 0f : progress) / tiltPeriod);
            _sea.Host.RunFrame();
            Assert.Equal(expected, Signed(ship.Transform.EulerAngles.Z), 1e-4f);
            progress = idle.ZProgress;
            // The wrap comes on the step after the end, so progress may exceed the period by one
            // step; the extra hundredth absorbs rounding.
            Assert.InRange(progress, 0f, tiltPeriod + c_step * 1.01f);
            Assert.InRange(idle.YProgress, 0f, bobPeriod + c_step * 1.01f);
        }
        Assert.Same(idle, rocking.CurrentState);
    }

    /// <summary>
    /// The goal is the curve's value when idle and half of it under way, so 0.5 becomes 0.25.
    /// Values beyond 1 in either direction, such as 3 or -1.5, give a goal of 0 and are not clamped
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(-0.8f, false, -0.8f)]
    [InlineData(0.5f, true, 0.25f)]
    [InlineData(3f, false, 0f)]
    [InlineData(-1.5f, true, 0f)]
    public void A_ship_bobs_towards_its_curve_at_full_or_half_height_and_towards_zero_past_one(float curveValue, bool steering, float goal)
    {
        ShipStateSettings state = State(Curve.Constant(curveValue), Curve.Constant(0f));
        // Both states share the same settings, so only the steering can make the results differ.
        var (ship, _) = RockingShip(Vector3.Zero, state, state);
        ship.GetSystem<MovementSystem>().Direction = steering ? new Vector3(0.2f, 0f, 0f) : Vector3.Zero;

        // The height eases towards its goal, so it gets many frames to arrive before two decimals
        // are compared.
        _sea.Host.RunFrames(400);

        Assert.Equal(goal, ship.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_moving_ship_leans_across_its_way_and_switches_back_to_idle_when_the_steering_stops()
    {
        ShipStateSettings state = State(Curve.Constant(0f), Curve.Constant(10f));
        var (ship, rocking) = RockingShip(Vector3.Zero, state, state);
        MovementSystem movement = ship.GetSystem<MovementSystem>();

        movement.Direction = new Vector3(1f, 0f, 0f);
        _sea.Host.RunFrames(3);
        Assert.Same(rocking.MovementState, rocking.CurrentState);
        // Sailing along x the lean is about z only, by the ship's length in rafts along z.
        Assert.Equal(0f, Signed(ship.Transform.EulerAngles.X), 3);
        // For a size of 2 this is 0.35 / 2 * 10 = 1.75 degrees. A larger ship leans less, since
        // the size divides the angle.
        Assert.Equal(0.35f / ship.SizeShipZ * 10f, Signed(ship.Transform.EulerAngles.Z), 3);

        movement.Direction = new Vector3(0f, 0f, -1f);
        _sea.Host.RunFrames(3);
        // Sailing along z swaps the axes: the lean is now about x and is divided by the size along
        // x.
        Assert.Equal(0.35f / ship.SizeShipX * 10f, Signed(ship.Transform.EulerAngles.X), 3);
        Assert.Equal(0f, Signed(ship.Transform.EulerAngles.Z), 3);

        // So weak a direction counts as no steering, while the 0.2 used in the bobbing test counts
        // as steering; the limit lies between the two.
        movement.Direction = new Vector3(0.05f, 0f, 0f);
        _sea.Host.RunFrame();
        Assert.Same(rocking.IdleState, rocking.CurrentState);
        // Both periods start again, and the new state has already had the step.
        Assert.Equal(c_step, rocking.IdleState.ZProgress, 4);
        // A stop leaves two debug lines, one from the moving state and one from the idle state as
        // it begins to settle.
        Assert.Contains(_sea.Log.Lines, l => l is { Level: LogLevel.Debug, Line: ShipMovementState.StopMessage });
        Assert.Contains(_sea.Log.Lines, l => l is { Level: LogLevel.Debug, Line: ShipIdleState.SettleMessage });
    }

    [Fact]
    public void Steering_during_the_settle_ends_it_at_once()
    {
        ShipStateSettings state = State(Curve.Constant(0f), Curve.Constant(0f));
        var (ship, rocking) = RockingShip(Vector3.Zero, state, state);
        MovementSystem movement = ship.GetSystem<MovementSystem>();
        // IsSettling is read through the concrete idle state, hence the cast.
        var idle = (ShipIdleState)rocking.IdleState;
        movement.Direction = Vector3.UnitX;
        _sea.Host.RunFrame();
        movement.Direction = Vector3.Zero;
        _sea.Host.RunFrame();
        Assert.True(idle.IsSettling);

        movement.Direction = Vector3.UnitZ;
        _sea.Host.RunFrame();
        Assert.False(idle.IsSettling);
        Assert.Same(rocking.MovementState, rocking.CurrentState);

        // Stopping again settles afresh, for the whole settle.
        movement.Direction = Vector3.Zero;
        _sea.Host.RunFrame();
        Assert.True(idle.IsSettling);
        // Two stops give exactly two messages, so the idle state the ship started in did not log
        // one.
        Assert.Equal(2, _sea.Log.Lines.Count(l => l is { Level: LogLevel.Debug, Line: ShipIdleState.SettleMessage }));
        // The settle must last beyond 1.2 seconds and be over by about 1.4, counted from the
        // second stop.
        _sea.Host.RunSeconds(1.2);
        Assert.True(idle.IsSettling);
        _sea.Host.RunSeconds(0.2);
        Assert.False(idle.IsSettling);
    }

    [Fact]
    public void A_disabled_ship_stops_rocking_for_good()
    {
        // Uses a battle's enemy, which comes with its own animation system, in place of a ship
        // rocked by hand.
        var battle = new Battle.BattleFixture();
        Ship enemy = battle.AddEnemy(Vector3.Zero, Battle.BattleFixture.ThreeRafts, soldiers: 1);
        var rocking = enemy.GetComponent<ShipAnimationSystem>()!;
        Assert.NotNull(rocking.CurrentState);

        enemy.Disable();
        battle.Host.RunFrames(3);
        Assert.Null(rocking.CurrentState);
        // Steering would normally bring on the moving state; after Disable the current state must
        // stay null.
        enemy.GetSystem<MovementSystem>().Direction = Vector3.UnitX;
        battle.Host.RunFrames(3);
        Assert.Null(rocking.CurrentState);
    }

    /// <summary>
    /// The first two ships lie within one unit of the edge at 50, on one axis each; the others lie
    /// outside it or near its negative side, with steering.
    /// </summary>
    [Theory]
    [InlineData(49.5f, 0f, false)]
    [InlineData(0f, -49.2f, false)]
    [InlineData(60f, 60f, true)]
    [InlineData(-49.5f, 10f, true)]
    public void At_the_edge_of_the_play_area_a_ship_neither_bobs_nor_tilts(float x, float z, bool steering)
    {
        // Both curves are well away from zero, so a flat pose can only come from the missing
        // power.
        ShipStateSettings state = State(Curve.Constant(0.6f), Curve.Constant(20f));
        var (ship, rocking) = RockingShip(new Vector3(x, 0f, z), state, state);
        MovementSystem movement = ship.GetSystem<MovementSystem>();
        movement.Enable = false;
        movement.Direction = steering ? Vector3.UnitX : Vector3.Zero;
        if (steering)
            ship.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;

        _sea.Host.RunFrames(100);

        // The comparisons are exact: with no power the ship must not drift even slightly from its
        // level pose.
        Assert.Equal(0f, rocking.CurrentState!.Power);
        Assert.Equal(0f, ship.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, ship.Transform.Rotation);
    }

    [Fact]
    public void Rocking_never_moves_the_body_in_the_sea_plane_nor_turns_it()
    {
        ShipStateSettings idle = State(Curve.Linear(0f, -0.9f, 1f, 0.9f), Curve.Linear(0f, -30f, 1f, 30f), 0.7f, 0.9f);
        ShipStateSettings moving = State(Curve.Linear(0f, 0.9f, 1f, -0.9f), Curve.Linear(0f, -40f, 1f, 40f), 0.5f, 0.6f);
        var (rocked, _) = RockingShip(new Vector3(-20f, 0f, 0f), idle, moving);
        // An identical ship without the animation system serves as the reference. The two start 40
        // units apart, and each one's travel is measured from its own start.
        Ship still = _sea.AddShip(new Vector3(20f, 0f, 0f), [(0, 0), (1, 0), (0, 1)]);
        _sea.Host.RunFrame();
        PhysicsBody rockedBody = rocked.GetComponent<PhysicsBody>()!;
        PhysicsBody stillBody = still.GetComponent<PhysicsBody>()!;

        // The list begins at rest, changes course, stops and sets off again, so both states and
        // the switches between them are covered.
        Vector3[] ways = [Vector3.Zero, new(0.7f, 0f, 0.7f), new(-1f, 0f, 0.2f), Vector3.Zero, new(0f, 0f, -1f)];
        foreach (Vector3 way in ways)
        {
            rocked.GetSystem<MovementSystem>().Direction = way;
            still.GetSystem<MovementSystem>().Direction = way;
            for (int i = 0; i < 60; i++)
            {
                _sea.Host.RunFrame();
                Vector3 moved = rockedBody.Position - new Vector3(-20f, 0f, 0f);
                Vector3 expected = stillBody.Position - new Vector3(20f, 0f, 0f);
                Assert.Equal(expected.X, moved.X, 3);
                Assert.Equal(expected.Z, moved.Z, 3);
                Vector3 forward = rocked.Transform.Forward;
                // The heading is the angle of the forward vector in the sea plane, 0 along z;
                // pitching changes only its height, so any other value means a real turn.
                Assert.Equal(0f, MathF.Atan2(forward.X, forward.Z), 4);
            }
        }
        // Guards the test itself: a ship that never rocked would pass the checks above without
        // proving anything.
        Assert.NotEqual(0f, rocked.Transform.Position.Y);
    }
}
