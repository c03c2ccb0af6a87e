using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;

namespace InGamePopUps;

/// <summary>
/// The player's ship shows what it gains and loses where it happens: "+ 1" over a raft that joins and over
/// a soldier who climbs aboard, "- 1" over a soldier who falls.
/// </summary>
public class ShipPopUps : AbstractShipSystem, IConnectNonInitRaftSystem, IUnitSystem
{
    public const string c_plusOne = "+ 1";
    public const string c_minusOne = "- 1";

    /// <summary>Seconds after the ship is made in which joins are its own crew and rafts being placed, not gains.</summary>
    public const float c_settleSeconds = 0.5f;

    private double _readyAt = double.MaxValue;
    // PERF: one delegate for every soldier; a method group made a new one at each join, twice.
    private Action<Unit>? _showLoss;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _readyAt = ship.Platform.Time.Time + c_settleSeconds;
    }

    private bool Shows => IGPopUps.InScene && _systemConsumer != null && _systemConsumer.Platform.Time.Time >= _readyAt;

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        if (Shows)
            IGPopUps.Show(otherRaft.Transform, PresetType.Healty, c_plusOne);
    }

    public void UnitConnect(Unit unit, Raft raft)
    {
        if (Shows)
            IGPopUps.Show(unit.Transform, PresetType.Unit, c_plusOne);
        // Once per soldier however often it joins; the event ends with the soldier.
        _showLoss ??= ShowLoss;
        unit.OnDie -= _showLoss;
        unit.OnDie += _showLoss;
    }

    private void ShowLoss(Unit unit)
    {
        if (Shows)
            IGPopUps.Show(unit.Transform.Position, PresetType.Attack, c_minusOne);
    }
}
