// TEMPORARY local stubs until the physics, rendering and animation branches land. Never commit.
using System.Numerics;
namespace ZEL.Engine;
public sealed class PhysicsBody : Component { public Vector3 Velocity { get; set; } public Vector3 Position => Transform.Position; public BodyConstraints Constraints { get; set; } }
[Flags] public enum BodyConstraints { None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64, FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126 }
public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class MeshFilter : Component { }
public sealed class MeshRenderer : Component { public List<Material> Materials { get; set; } = new(); public void SetMaterial(int i, Material m) { Materials[i] = m; } }
public sealed class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
public sealed class Material { public string Name = ""; }
public static class StubPhysicsExtensions { public static int OverlapCircle(this PhysicsWorld w, Vector3 c, float r, int mask, bool includeTriggers, int max, List<Collider> into) => 0; }
