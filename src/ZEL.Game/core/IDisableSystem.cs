namespace ZEL.Core;

/// <summary>A ship system told when its ship is disabled (beaten, sunk, removed).</summary>
public interface IDisableSystem : IShipSystem
{
    void DisableShip();
}
