namespace ZEL.Core;

/// <summary>A ship system told when a disabled ship is enabled again.</summary>
public interface IEnableSystem : IShipSystem
{
    void EnableShip();
}
