using System.Collections;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>
/// The player's ship answers its actions with sound and a shake: a knock when a raft joins, a chime when a
/// swimmer climbs aboard, a horn when there is no room or a battle begins, the din of battle while it fights
/// and the swish of the sea while it sails.
/// </summary>
public class PlayerActionSoundVibration : AbstractShipSystem, IUpdateableSystem, IBattleStartReciver, IBattleEndReciver, IUnitConnectHandler, IConnectNonInitRaftSystem
{
    public const int JoinSound = 0;
    public const int BoardSound = 1;
    public const int HornSound = 2;

    private Ship? _ship;
    private Sounder? _sounder;
    private MovementSystem? _moveSystem;
    private MoveSounder? _sounderMove;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
        _sounder = ship.GetComponent<Sounder>();
        _sounderMove = ship.GetComponent<MoveSounder>();
        _moveSystem = ship.GetSystem<MovementSystem>();
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        Haptic(VibroMaster.SoftImpact);
        _ship!.StartRoutine(BattleBegins());
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        if (self.BattleList.Count > 0)
            return;
        _sounder?.Stop();
        _ship!.GetComponent<BattleSounder>()?.EndBattle();
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        Haptic(VibroMaster.RigidImpact);
        _sounder?.Shot(JoinSound);
    }

    public void OnConnect()
    {
        Haptic(VibroMaster.RigidImpact);
        _sounder?.Shot(BoardSound);
    }

    public void OnNotConnect()
    {
        Haptic(VibroMaster.LightImpact);
        _sounder?.Shot(HornSound);
    }

    public void SystemUpdateAction()
    {
        if (_sounderMove == null)
            return;
        if (_moveSystem!.Direction.LengthSquared() > 0.01f)
            _sounderMove.StartSound();
        else
            _sounderMove.EndSound();
    }

    private IEnumerator BattleBegins()
    {
        yield return new WaitForSeconds(BattleSystem.c_timeToMove);
        _ship!.GetComponent<BattleSounder>()?.StartBattle();
        _sounder?.Shot(HornSound);
    }

    private void Haptic(int pattern) => VibroMaster.UseHaptic(_ship!.Platform, pattern);
}
