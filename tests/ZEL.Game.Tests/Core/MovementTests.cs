/*
 * Checks how a ship's movement system turns a direction into velocity on the physics body, and
 * what the lock, the switch and the play area do to it. Some tests call SystemUpdateAction
 * directly for a single update, others run host frames so that the body is stepped too. The lock
 * and area are static, so the constructor sets them after the fixture exists, because building a
 * SeaFixture makes that game's own values current.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.Utility;

namespace ZEL.Game.Tests.Core;

public class MovementTests
{
    private readonly SeaFixture _sea = new();
    private readonly Ship _ship;
    private readonly MovementSystem _movement;

    public MovementTests()
    {
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 50f;
        _ship = _sea.AddShip((0, 0));
        // Without drag a push keeps its speed, so what the movement system does or leaves shows plainly.
        _ship.GetComponent<PhysicsBody>()!.LinearDamping = 0f;
        _sea.Host.RunFrame();
        _movement = _ship.GetSystem<MovementSystem>();
    }

    private Vector3 Velocity => _ship.GetComponent<PhysicsBody>()!.Velocity;

    /// <summary>
    /// At speed 5, (3, 4) has length 5 and is cut to (0.6, 0.8), giving (3, 4). The shorter 0.3 is
    /// not stretched and gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, 3f, 4f)]
    [InlineData(3f, 4f, 3f, 4f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0f, 1.5f, 0f)]
    public void The_direction_is_cut_to_length_one_before_the_speed(float dx, float dz, float vx, float vz)
    {
        _movement.Direction = new Vector3(dx, 0, dz);
        _movement.SystemUpdateAction();
        Assert.Equal(vx, Velocity.X, 4);
        Assert.Equal(vz, Velocity.Z, 4);
    }

    [Fact]
    public void Outside_the_area_the_direction_is_pulled_back_towards_the_centre()
    {
        // With an area of zero, an offset of 0.1 already counts as outside.
        MovementSystem.AreaSize = 0f;
        _ship.Transform.Position = new Vector3(0.1f, 0, 0);
        _movement.Direction = Vector3.Zero;

        _movement.SystemUpdateAction();

        // Pulled a physics step's share of the way towards minus the ship's x.
        Assert.Equal(-0.1f * 0.02f, _movement.Direction.X, 6);
        Assert.Equal(0f, _movement.Direction.Z);
    }

    [Fact]
    public void Exactly_on_the_edge_of_the_area_there_is_no_pull()
    {
        MovementSystem.AreaSize = 5f;
        // A corner lies about 7.07 from the centre, so this also shows that the limit of 5 holds
        // per axis and not as a radius.
        _ship.Transform.Position = new Vector3(5f, 0, -5f);
        _movement.Direction = new Vector3(1, 0, 0);
        _movement.SystemUpdateAction();
        Assert.Equal(new Vector3(1, 0, 0), _movement.Direction);
    }

    [Fact]
    public void The_global_lock_and_the_ships_own_switch_leave_the_body_alone_but_a_push_still_moves_it()
    {
        _movement.Direction = new Vector3(1, 0, 0);
        MovementSystem.GlobalLock = true;
        _movement.SystemUpdateAction();
        Assert.Equal(Vector3.Zero, Velocity);

        // SetVelocity works despite the lock. Were steering still running, the direction set above
        // would replace this push with (5, 0, 0).
        _movement.SetVelocity(new Vector3(0, 0, -3));
        _sea.Host.RunFrames(3);
        Assert.Equal(new Vector3(0, 0, -3), Velocity);

        MovementSystem.GlobalLock = false;
        _movement.Enable = false;
        _sea.Host.RunFrames(3);
        Assert.Equal(new Vector3(0, 0, -3), Velocity);

        // The direction outlasted the lock and the switch, so one frame brings back full speed.
        _movement.Enable = true;
        _sea.Host.RunFrame();
        Assert.Equal(new Vector3(5, 0, 0), Velocity);
    }

    [Fact]
    public void Each_game_keeps_its_own_lock_and_play_area()
    {
        var other = new SeaFixture();
        // The second game starts with its own lock on and an area of zero, whatever the
        // constructor wrote for the first.
        Assert.True(MovementSystem.GlobalLock);
        Assert.Equal(0f, MovementSystem.AreaSize);
        MovementSystem.GlobalLock = true;

        // Running a frame of the first game makes its values the current ones again.
        _sea.Host.RunFrame();
        Assert.False(MovementSystem.GlobalLock);
        Assert.Equal(50f, MovementSystem.AreaSize);
        other.Host.RunFrame();
        Assert.True(MovementSystem.GlobalLock);
    }

    [Fact]
    public void A_ship_with_the_move_lock_never_steers_and_one_without_movement_cannot_take_it()
    {
        _ship.AddSystem<LockMoveSystem>();
        _sea.Host.RunFrame();
        _movement.SetVelocity(new Vector3(0, 0, -3));
        _movement.Direction = new Vector3(1, 0, 0);
        _sea.Host.RunFrames(3);
        Assert.False(_movement.Enable);
        Assert.Equal(new Vector3(0, 0, -3), Velocity);

        // A ship built with no systems has no movement to lock, so the add throws.
        SceneObject bare = ShipTemplate.Build("Bare", [(0, 0)], []);
        _sea.Scene.Add(bare);
        var error = Assert.Throws<InvalidOperationException>(() => bare.GetComponent<Ship>()!.AddSystem<LockMoveSystem>());
        Assert.Equal("No such system in ship", error.Message);
    }
}
