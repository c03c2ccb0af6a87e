// TEMPORARY local stubs until the rendering branch lands.
namespace ZEL.Engine;
public sealed class MeshFilter : Component { }
public sealed class MeshRenderer : Component { public List<Material> Materials { get; set; } = new(); public void SetMaterial(int i, Material m) { Materials[i] = m; } }
public sealed class Material { public string Name = ""; }
