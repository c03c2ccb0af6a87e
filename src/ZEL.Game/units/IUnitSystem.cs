using ZEL.Core;

namespace ZEL.Units;

/// <summary>A ship system told after a unit has joined the ship.</summary>
public interface IUnitSystem
{
    void UnitConnect(Unit unit, Raft raft);
}
