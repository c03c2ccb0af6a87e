using System.Numerics;

namespace ZEL.Engine;

/// <summary>The player's pointer as the game on the sea sees it: where on the sea it went down in this frame.</summary>
public interface ISeaPointer
{
    /// <summary>True in the frame the primary pointer was pressed, with the sea-plane point under it.</summary>
    bool PressedThisFrame(out Vector3 seaPoint);
}
