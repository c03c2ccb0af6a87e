using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>A tile behaviour that shows the island colour on parts of its own.</summary>
public interface RaftSkinRedrawer
{
    /// <summary>Takes the ship's current raft colour.</summary>
    void AddMaterials(Ship ship);

    void SetMaterials(Material material);
}
