namespace ZEL.Core;

/// <summary>A pluggable behaviour of a ship, created and initialised by its host.</summary>
public interface IShipSystem
{
    /// <summary>Set by the system once its initialisation has run; the host never reads it.</summary>
    bool IsInit { get; set; }

    void Init(SystemConsumer ship);
}
