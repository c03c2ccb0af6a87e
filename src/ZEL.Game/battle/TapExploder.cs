using System.Collections;
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;

/// <summary>
/// Lets the player tap an enemy raft during a battle: each tap costs the enemy one point of pooled health
/// and flashes a large explosion where it landed. The taps come from the platform's <see cref="ISeaPointer"/>.
/// </summary>
public class TapExploder : AbstractShipSystem, IBattleStartReciver, IBattleEndReciver
{
    private const float c_tapDamage = 1f;
    private const float c_explosionScale = 2f;

    private bool _isBattling;
    private bool _isAlive = true;
    private BattleSystem? _enemy;
    private SystemConsumer? _ship;
    private Routine? _updateR;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = ship;
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        // One routine at a time, or every tap would count once per battle started; and a revived ship taps again.
        _ship!.StopRoutine(_updateR);
        _isAlive = self.IsAlive;
        _isBattling = true;
        _enemy = enemy;
        _updateR = _ship.StartRoutine(TapRoutine());
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        _enemy = null;
        _isBattling = false;
        _isAlive = self.IsAlive;
        _ship!.StopRoutine(_updateR);
        _updateR = null;
    }

    /// <summary>
    /// A tap on the sea at <paramref name="seaPoint"/>: when it lands on a raft of the enemy fought now, the
    /// enemy loses a point of health. Answers whether it hit.
    /// </summary>
    public bool Tap(Vector3 seaPoint)
    {
        if (!_isBattling || !_isAlive || _enemy == null || !_enemy.BattleShip.IsAlive())
            return false;
        if (!_enemy.BattleShip.Rafts.Any(r => r.IsAlive() && r.SceneObject.ActiveInHierarchy && Covers(r, seaPoint)))
            return false;
        _enemy.Stats.Healty -= c_tapDamage;
        if (ExplosivePool.GetExplosive() is { } explosion)
        {
            explosion.Position = seaPoint;
            explosion.LocalScale = new Vector3(c_explosionScale);
        }
        return true;
    }

    private IEnumerator TapRoutine()
    {
        // PERF: looked up once per battle rather than every frame of it.
        ISeaPointer? pointer = _ship!.Platform.Services.TryGet(out ISeaPointer found) ? found : null;
        while (_isAlive)
        {
            if (_isBattling && pointer != null && pointer.PressedThisFrame(out Vector3 seaPoint))
                Tap(seaPoint);
            yield return null;
        }
    }

    /// <summary>Whether a sea-plane point lies on the raft's deck.</summary>
    private static bool Covers(Raft raft, Vector3 seaPoint)
    {
        Vector3 local = raft.Transform.InverseTransformPoint(seaPoint.WithY(raft.WorldPosition.Y));
        Vector3 half = RaftSize(raft) / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    private static Vector3 RaftSize(Raft raft) =>
        raft.RaftCollider is BoxCollider box ? box.Size : throw new InvalidOperationException($"The raft '{raft.Name}' has no box-shaped contact body.");
}
