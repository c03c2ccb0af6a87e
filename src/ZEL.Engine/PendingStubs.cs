// TEMPORARY local stubs until the physics, rendering and animation branches land. Never commit.
using System.Numerics;
namespace ZEL.Engine;
public sealed class PhysicsBody : Component { public Vector3 Velocity { get; set; } public Vector3 Position => Transform.Position; }
public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class MeshFilter : Component { }
public sealed class MeshRenderer : Component { }
public sealed class Animator : Component { public List<string> Fired = new(); public void SetTrigger(string name) => Fired.Add(name); }
