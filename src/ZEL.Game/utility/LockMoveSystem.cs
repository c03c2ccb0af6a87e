using ZEL.Core;

namespace ZEL.Utility;

/// <summary>Keeps a ship from ever steering; only pushes move it.</summary>
public class LockMoveSystem : IShipSystem, IUpdateableSystem
{
    private MovementSystem? _movement;

    public bool IsInit { get; set; }

    public void Init(SystemConsumer ship)
    {
        _movement = ship.GetSystem<MovementSystem>();
        IsInit = true;
    }

    public void SystemUpdateAction() => _movement!.Enable = false;
}
