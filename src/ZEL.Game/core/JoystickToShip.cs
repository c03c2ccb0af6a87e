using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Core;

/// <summary>
/// Steers the ship from the on-screen stick, turned by <see cref="AddedRotation"/> to match the camera's
/// view of the sea: with the default, pushing the stick up sails towards -x and +z, right towards +x and +z.
/// A stick at rest writes the zero direction every physics step, as the movement expects of it: the pull
/// back into the play area then starts afresh each step instead of growing to full speed. While the keys
/// of a <see cref="SimpleMove"/> on the same ship steer, the resting stick leaves the ship to them.
/// </summary>
public class JoystickToShip : Component
{
    private MovementSystem? _movement;
    private SimpleMove? _keys;

    public Joystick? Joystick;

    /// <summary>Euler angles in degrees applied to the stick direction.</summary>
    public Vector3 AddedRotation = new(0f, -45f, 0f);

    protected override void OnStart()
    {
        _movement = (GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to steer.")).GetSystem<MovementSystem>();
        _keys = GetComponent<SimpleMove>();
    }

    protected override void OnUpdate()
    {
        if (_movement != null && Joystick is { IsHeld: true })
            _movement.Direction = StickToWorld(Joystick.Direction, AddedRotation);
    }

    protected override void OnPhysicsStep()
    {
        if (_movement != null && Joystick is { IsHeld: false } && _keys is not { IsSteering: true })
            _movement.Direction = Vector3.Zero;
    }

    /// <summary>The world direction of a stick deflection under the given turn.</summary>
    public static Vector3 StickToWorld(Vector2 stick, Vector3 addedRotation) =>
        Angles.Euler(addedRotation).Rotate(new Vector3(stick.X, 0f, stick.Y));
}
