// TEMPORARY local stubs until the physics, rendering and animation branches land. Never commit.
using System.Numerics;
namespace ZEL.Engine;
public sealed class PhysicsBody : Component { public Vector3 Velocity { get; set; } public Vector3 Position => Transform.Position; public BodyConstraints Constraints { get; set; } }
[Flags] public enum BodyConstraints { None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64, FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126 }
public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class MeshFilter : Component { }
public sealed class MeshRenderer : Component { public List<Material> Materials { get; set; } = new(); public void SetMaterial(int i, Material m) { Materials[i] = m; } }
public sealed class Animator : Component { public List<string> Fired = new(); public void SetTrigger(string name) => Fired.Add(name); public void ResetTrigger(string n) {} public void SetBool(string n, bool v) {} public void Play(string n, int l) {} }
public sealed class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
public sealed class Material { public string Name = ""; }
public sealed class ClipPlayer : Component { public string? DefaultClip { get; set; } public bool HasClip(string n) => true; public void Play(string n) { Played.Add(n); } public List<string> Played = new(); public event Action<string>? ClipFinished; public void Finish(string n) => ClipFinished?.Invoke(n); }
public static class StubPhysicsExtensions { public static int OverlapCircle(this PhysicsWorld w, Vector3 c, float r, int mask, bool includeTriggers, int max, List<Collider> into) => 0; }
