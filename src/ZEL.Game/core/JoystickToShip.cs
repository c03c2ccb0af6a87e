using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Core;

/// <summary>
/// Steers the ship from the on-screen stick, turned by <see cref="AddedRotation"/> to match the camera's
/// view of the sea: with the default, pushing the stick up sails towards -x and +z, right towards +x and +z.
/// It leaves the ship alone while the stick is untouched, so the keyboard can steer too.
/// </summary>
public class JoystickToShip : Component
{
    private MovementSystem? _movement;
    private bool _wasHeld;

    public Joystick? Joystick;

    /// <summary>Euler angles in degrees applied to the stick direction.</summary>
    public Vector3 AddedRotation = new(0f, -45f, 0f);

    protected override void OnStart() =>
        _movement = (GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to steer.")).GetSystem<MovementSystem>();

    protected override void OnUpdate()
    {
        if (_movement == null || Joystick == null)
            return;
        bool held = Joystick.IsHeld;
        if (held || _wasHeld)
            _movement.Direction = StickToWorld(Joystick.Direction, AddedRotation);
        _wasHeld = held;
    }

    /// <summary>The world direction of a stick deflection under the given turn.</summary>
    public static Vector3 StickToWorld(Vector2 stick, Vector3 addedRotation) =>
        Angles.Euler(addedRotation).Rotate(new Vector3(stick.X, 0f, stick.Y));
}
