/*
 * BattleStart disables the ship's own MovementSystem and sets the static GlobalLock; BattleEnd
 * undoes both once the ship's BattleList is empty. Init must run first to fetch the movement
 * system, or Movement throws.
 */
using ZEL.Core;

namespace ZEL.Battle;

/// <summary>Holds the ship, and every ship's steering, while the ship fights; releases them after its last battle.</summary>
public class BattleMoveLock : AbstractShipSystem, IBattleStartReciver, IBattleEndReciver
{
    private MovementSystem? _movement;

    private MovementSystem Movement => _movement ?? throw new InvalidOperationException("The battle move lock has not been initialised.");

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _movement = ship.GetSystem<MovementSystem>();
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        Movement.Enable = false;
        MovementSystem.GlobalLock = true;
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        // While another battle is still listed, both locks stay on.
        if (self.BattleList.Count > 0)
            return;
        MovementSystem.GlobalLock = false;
        Movement.Enable = true;
    }
}
