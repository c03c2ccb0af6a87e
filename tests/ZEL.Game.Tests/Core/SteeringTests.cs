using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Core;

public class SteeringTests
{
    private const float c_diagonal = 0.70710677f;

    private readonly SeaFixture _sea = new();

    public SteeringTests()
    {
        MovementSystem.GlobalLock = false;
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
        feed.MovePointer(press + new Vector2(0f, 200f));
        _sea.Host.RunFrames(2);

        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Direction.Y, 3);
        Vector3 steering = ship.GetSystem<MovementSystem>().Direction;
        Assert.True(steering.X < -0.6f && steering.Z > 0.6f, $"steering {steering}");

        feed.ReleasePointer();
        _sea.Host.RunFrames(2);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector3.Zero, ship.GetSystem<MovementSystem>().Direction);
    }
}
