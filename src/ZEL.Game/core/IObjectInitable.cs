namespace ZEL.Core;

/// <summary>Something that is switched between a working and an idle state: rafts, raft sides and units.</summary>
public interface IObjectInitable
{
    bool IsInit { get; }

    void Init();

    void Disable();
}
