namespace ZEL.Core;

/// <summary>The usual base of a ship system that is not itself a scene component.</summary>
public abstract class AbstractShipSystem : IShipSystem
{
    protected SystemConsumer? _systemConsumer;

    public bool IsInit { get; set; }

    /// <summary>Stores the host; it does not set <see cref="IsInit"/>.</summary>
    public virtual void Init(SystemConsumer ship) => _systemConsumer = ship;
}
