/*
 * Runs one routine on the ship from its first battle until its last ends. Init must come first,
 * since it stores the ship that BattleStart and BattleEnd use. The routine waits out
 * BattleSystem.c_timeToMove, then adds up frame time and places a pooled explosion above a random
 * raft each time a random interval has passed.
 */
using System.Collections;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Battle;

/// <summary>Flashes explosions over random rafts of a fighting ship, about once a second, until its last battle ends.</summary>
public class BattleExplosions : AbstractShipSystem, IBattleStartReciver, IBattleEndReciver
{
    private const float c_minInterval = 0.5f;
    private const float c_maxInterval = 1.5f;
    private const float c_heightOverRaft = 1f;

    private Routine? _corutine;
    private Ship? _ship;
    private float _time;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        // A second battle joining the first must not start a second routine, which would share
        // _time.
        if (_corutine is { IsRunning: true })
            return;
        _corutine = _ship!.StartRoutine(Explosions());
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        if (self.BattleList.Count > 0)
            return;
        _ship!.StopRoutine(_corutine);
        _corutine = null;
    }

    private IEnumerator Explosions()
    {
        Ship ship = _ship!;
        yield return new WaitForSeconds(BattleSystem.c_timeToMove);
        while (true)
        {
            _time += ship.Time.DeltaTime;
            // The interval is drawn anew each frame: at 0.8 s a draw of 0.7 explodes and one of
            // 1.2 waits. Nothing explodes before 0.5 s.
            if (_time >= ship.Random.Range(c_minInterval, c_maxInterval))
            {
                _time = 0f;
                Explode(ship);
            }
            yield return null;
        }
    }

    private static void Explode(Ship ship)
    {
        if (!ship.IsAlive() || ship.Rafts.Count == 0)
            return;
        Raft raft = ship.Rafts[ship.Random.Range(0, ship.Rafts.Count)];
        if (!raft.IsAlive())
            return;
        if (ExplosivePool.GetExplosive() is { } explosion)
            explosion.Position = raft.WorldPosition + VectorMath.Up * c_heightOverRaft;
    }
}
