using System.Numerics;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>Lets a floating object rise and fall about where it was placed, each at its own phase.</summary>
public class WaterBob : Component
{
    public float height = 0.1f;

    public float period = 1f;

    public Vector3 initialPosition;

    public float offset;

    protected override void OnCreate()
    {
        initialPosition = Transform.Position;
        offset = 1f - 2f * Random.Value;
    }

    protected override void OnUpdate() =>
        Transform.Position = initialPosition - Vector3.UnitY * (MathF.Sin(((float)Time.Time + offset) * period) * height);
}
