using ZEL.Core;
using ZEL.Units;

namespace InGamePopUps;

/// <summary>The player's ship shows what it gains where it happens: "+ 1" over a raft that joins and over a soldier who climbs aboard.</summary>
public class ShipPopUps : AbstractShipSystem, IConnectNonInitRaftSystem, IUnitSystem
{
    public const string c_plusOne = "+ 1";

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        if (IGPopUps.InScene)
            IGPopUps.Show(otherRaft.Transform, PresetType.Healty, c_plusOne);
    }

    public void UnitConnect(Unit unit, Raft raft)
    {
        if (IGPopUps.InScene)
            IGPopUps.Show(unit.Transform, PresetType.Unit, c_plusOne);
    }
}
