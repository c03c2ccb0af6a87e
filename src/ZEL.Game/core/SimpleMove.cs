using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// Steers the ship from the keyboard axes "Horizontal" and "Vertical", turned like the on-screen stick so
/// the keys move the ship the way the screen shows it. It leaves the ship alone while no key is held, so
/// the stick can steer too.
/// </summary>
public class SimpleMove : Component
{
    private MovementSystem? _movement;
    private bool _wasSteering;

    public Vector3 AddedRotation = new(0f, -45f, 0f);

    protected override void OnStart() =>
        _movement = (GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to steer.")).GetSystem<MovementSystem>();

    protected override void OnUpdate()
    {
        if (_movement == null)
            return;
        Input input = Platform.Input;
        var axes = new Vector2(input.GetAxis(Input.Horizontal), input.GetAxis(Input.Vertical));
        bool steering = axes != Vector2.Zero;
        if (steering || _wasSteering)
            _movement.Direction = JoystickToShip.StickToWorld(axes, AddedRotation);
        _wasSteering = steering;
    }
}
