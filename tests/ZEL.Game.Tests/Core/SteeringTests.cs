/*
 * Follows steering from its input to the ship's movement: the pure conversions of stick position
 * and dead zone first, then a whole scene with canvas, stick and ship driven through the input
 * feed. The stick and the keys both end in the movement system's Direction, which the tests read
 * together with the body's velocity. Input is fed between frames, and a frame has to run before
 * its effect can be seen.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Core;

public class SteeringTests
{
    /// <summary>
    /// Half the square root of two, the share of each axis in a unit direction at 45 degrees.
    /// </summary>
    private const float c_diagonal = 0.70710677f;

    private readonly SeaFixture _sea = new();

    public SteeringTests()
    {
        MovementSystem.GlobalLock = false;
        // Wide enough that a ship near the centre is not pulled back, which would disturb the
        // directions under test.
        MovementSystem.AreaSize = 100f;
    }

    [Theory]
    [InlineData(0f, 1f, -c_diagonal, c_diagonal)] // up: towards -x and +z
    [InlineData(1f, 0f, c_diagonal, c_diagonal)] // right: towards +x and +z
    [InlineData(0f, -1f, c_diagonal, -c_diagonal)]
    [InlineData(-1f, 0f, -c_diagonal, -c_diagonal)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_stick_turned_by_the_cameras_45_degrees_gives_the_world_direction(float x, float y, float worldX, float worldZ)
    {
        Vector3 direction = JoystickToShip.StickToWorld(new Vector2(x, y), new Vector3(0f, -45f, 0f));
        Assert.Equal(worldX, direction.X, 4);
        Assert.Equal(0f, direction.Y, 4);
        Assert.Equal(worldZ, direction.Z, 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.12f, 0f)]
    [InlineData(0.56f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Deflections_inside_the_dead_zone_count_as_none_and_grow_from_zero_past_it(float share, float reported)
    {
        // What lies past the dead zone is stretched over the full range: (0.56 - 0.12) / (1 -
        // 0.12) = 0.5. At exactly 0.12 the result is still zero.
        Assert.Equal(reported, Joystick.Deflection(new Vector2(0f, share), 0.12f).Length(), 3);
    }

    [Fact]
    public void Dragging_on_the_world_moves_the_stick_and_steers_the_ship_and_letting_go_stops_it()
    {
        Canvas canvas = Canvas.Create(_sea.Scene, "HUD");
        var stick = RectTransform.Create("Stick area", canvas.Transform).Stretch().SceneObject.AddComponent(new Joystick());
        Ship ship = _sea.AddShip((0, 0));
        ship.SceneObject.AddComponent(new JoystickToShip { Joystick = stick });
        _sea.Host.RunFrame();
        InputFeed feed = _sea.Host.Platform.Input.Feed;
        var press = new Vector2(270f, 300f);

        feed.MovePointer(press);
        feed.PressPointer();
        _sea.Host.RunFrame();
        // The press had a frame of its own, so this movement counts as a drag from that point. It
        // is long enough for full deflection.
        feed.MovePointer(press + new Vector2(0f, 200f));
        _sea.Host.RunFrames(2);

        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Direction.Y, 3);
        Vector3 steering = ship.GetSystem<MovementSystem>().Direction;
        // Full upward deflection gives about -0.71 and 0.71, so a bound of 0.6 leaves some slack.
        Assert.True(steering.X < -0.6f && steering.Z > 0.6f, $"steering {steering}");

        feed.ReleasePointer();
        _sea.Host.RunFrames(2);
        Assert.False(stick.IsHeld);
        // The movement system holds on to its last direction, so letting go has to write zero or
        // the ship would sail on.
        Assert.Equal(Vector3.Zero, ship.GetSystem<MovementSystem>().Direction);
    }

    /// <summary>The player's ship at a place with the stick and the keys side by side, the stick untouched.</summary>
    private Ship ShipWithStickAndKeys(Vector3 position)
    {
        Canvas canvas = Canvas.Create(_sea.Scene, "HUD");
        var stick = RectTransform.Create("Stick area", canvas.Transform).Stretch().SceneObject.AddComponent(new Joystick());
        Ship ship = _sea.AddShip(position, (0, 0));
        ship.SceneObject.AddComponent(new JoystickToShip { Joystick = stick });
        ship.SceneObject.AddComponent<SimpleMove>();
        _sea.Host.RunFrame();
        return ship;
    }

    [Fact]
    public void A_ship_outside_the_area_with_the_stick_at_rest_is_pulled_back_by_a_fresh_pull_each_step()
    {
        MovementSystem.AreaSize = 10f;
        // At 19 the ship is outside the area of 10, and neither stick nor keys are touched, so the
        // pull alone moves it.
        Ship ship = ShipWithStickAndKeys(new Vector3(19f, 0f, 0f));

        _sea.Host.RunSeconds(1.0);

        // Each step starts from the zero direction: a step's share (1/50) of the way towards -x, at 5 units/s.
        PhysicsBody body = ship.GetComponent<PhysicsBody>()!;
        float x = body.Position.X;
        // The speed is a tenth of x, so after a second x is about 19 * 0.998^50 = 17.2 and the
        // speed about 1.7. Pulls that piled up from step to step would soon reach full speed and
        // carry the ship well below this range.
        Assert.InRange(x, 16.8f, 17.4f);
        Assert.Equal(-x * 0.02f * 5f, body.Velocity.X, 1);
        Assert.InRange(-body.Velocity.X, 1.6f, 1.9f);
    }

    [Fact]
    public void While_the_stick_rests_the_keys_steer_and_letting_them_go_stops_the_ship()
    {
        Ship ship = ShipWithStickAndKeys(Vector3.Zero);
        InputFeed feed = _sea.Host.Platform.Input.Feed;
        MovementSystem movement = ship.GetSystem<MovementSystem>();

        // The resting stick is on the same ship and must not overwrite the direction from the keys
        // with its own zero.
        feed.SetKey(Key.D, true);
        _sea.Host.RunSeconds(0.5);
        Assert.True(movement.Direction.X > 0.6f && movement.Direction.Z > 0.6f, $"steering {movement.Direction}");
        Assert.True(ship.GetComponent<PhysicsBody>()!.Velocity.Length() > 4f);

        feed.SetKey(Key.D, false);
        _sea.Host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, movement.Direction);
        // The body must come to a full stop, not just lose its steering and drift.
        Assert.Equal(Vector3.Zero, ship.GetComponent<PhysicsBody>()!.Velocity);
    }
}
