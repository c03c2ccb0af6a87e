using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>Which material slot of a renderer shows the island colour.</summary>
public sealed record SkinMaterialPointer(MeshRenderer Renderer, int MaterialToRedraw);
