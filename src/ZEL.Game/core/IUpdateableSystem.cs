namespace ZEL.Core;

/// <summary>A ship system that runs once per physics step while its ship is enabled.</summary>
public interface IUpdateableSystem : IShipSystem
{
    void SystemUpdateAction();
}
