namespace ZEL.Engine;

/// <summary>Holds the mesh that the renderer on the same object draws; skins swap it.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
