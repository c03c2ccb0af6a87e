using System.Numerics;
namespace ZEL.Engine;

/// <summary>A shape in the sea plane, attached to the nearest body among its object and ancestors.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Bounds Bounds => new(Transform.Position, Vector3.One); // STUB
}
