using ZEL.Units;

namespace ZEL.TileSpecialization;

/// <summary>A tile told each time a unit has been placed on its ship.</summary>
public interface IUnitConnectSpecialization
{
    void OnUnitConnect(Unit unit);
}
