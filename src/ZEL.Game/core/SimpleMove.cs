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

    public Vector3 AddedRotation = new(0f, -45f, 0f);

    /// <summary>A key of the axes is held, or their value has not yet fallen back to zero.</summary>
    public bool IsSteering { get; private set; }

    protected override void OnStart() =>
        _movement = (GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to steer.")).GetSystem<MovementSystem>();

    protected override void OnUpdate()
    {
        if (_movement == null)
            return;
        Input input = Platform.Input;
        var axes = new Vector2(input.GetAxis(Input.Horizontal), input.GetAxis(Input.Vertical));
        bool steering = axes != Vector2.Zero;
        if (steering || IsSteering)
            _movement.Direction = JoystickToShip.StickToWorld(axes, AddedRotation);
        IsSteering = steering;
    }
}
