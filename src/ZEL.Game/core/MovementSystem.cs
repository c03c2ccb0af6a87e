using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>
/// Turns a wanted direction and a speed into the ship body's velocity each physics step, bending the
/// direction back towards the centre when the ship is outside the square play area.
/// </summary>
public class MovementSystem : AbstractShipSystem, IUpdateableSystem
{
    private static readonly RunLocal<float> s_areaSize = new(() => 0f);
    private static readonly RunLocal<bool> s_globalLock = new(() => true);

    /// <summary>Half the side of the square play area around the origin, shared by all ships.</summary>
    public static float AreaSize
    {
        get => s_areaSize.Value;
        set => s_areaSize.Value = value;
    }

    /// <summary>While set no ship's movement touches its body; set until the level flow starts play.</summary>
    public static bool GlobalLock
    {
        get => s_globalLock.Value;
        set => s_globalLock.Value = value;
    }

    private Vector3 _direction;
    private PhysicsBody? _body;

    /// <summary>The wanted direction of travel; lengths above 1 are cut to 1.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>World units per second at full deflection.</summary>
    public float Speed;

    public bool Enable { get; set; }

    public Vector3 WorldPosition => Body.Position;

    private PhysicsBody Body => _body ?? throw new InvalidOperationException("The ship has no physics body.");

    public override void Init(SystemConsumer ship)
    {
        Speed = 5f;
        _body = ship.GetComponent<PhysicsBody>();
        base.Init(ship);
        Enable = true;
    }

    public void SystemUpdateAction()
    {
        if (!Enable || GlobalLock)
            return;
        PhysicsBody body = Body;
        _direction = Direction;
        Vector3 position = body.Position;
        float pull = Math.Clamp(body.Time.PhysicsStep, 0f, 1f);
        if (MathF.Abs(position.X) > AreaSize)
            _direction.X += (-position.X - _direction.X) * pull;
        if (MathF.Abs(position.Z) > AreaSize)
            _direction.Z += (-position.Z - _direction.Z) * pull;
        Direction = _direction;
        Vector3 v = _direction.LengthSquared() <= 1f ? _direction : _direction / _direction.Length();
        body.Velocity = v * Speed;
    }

    /// <summary>Sets the body's velocity directly, bypassing the direction and speed.</summary>
    public void SetVelocity(Vector3 velocity) => Body.Velocity = velocity;
}
