/*
 * Checks that a press on the sea costs an enemy ship health when it lands on one of its rafts
 * during a battle. A ScriptedPointer stands in for the real pointer service, and PressAndRun
 * schedules a press, runs one frame and returns the health the enemy lost. Touch starts the
 * battles, except where a test calls the BattleStart and BattleEnd hooks of TapExploder itself.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

public class TapExploderTests
{
    private readonly BattleFixture _sea = new();
    private readonly ScriptedPointer _pointer;
    private readonly Ship _player;
    private readonly Ship _enemy;
    private readonly TapExploder _taps;

    /// <summary>
    /// The pointer is registered before the ships are added, so it is already among the services
    /// when their systems come to life.
    /// </summary>
    public TapExploderTests()
    {
        _pointer = new ScriptedPointer(_sea.Host.Platform.Time);
        _sea.Host.Platform.Services.Add<ISeaPointer>(_pointer);
        _player = _sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        _enemy = _sea.AddEnemy(new Vector3(0, 0, 10), ThreeRafts, soldiers: 3);
        _taps = _player.GetSystem<TapExploder>();
    }

    /// <summary>One press at a sea point in the next frame.</summary>
    private float PressAndRun(Vector3 seaPoint)
    {
        // The health is read before the frame, so the result is the loss of that one frame:
        // positive for a hit, zero for a miss.
        float before = StatsOf(_enemy).Healty;
        _pointer.PressInNextFrame(seaPoint);
        _sea.Host.RunFrame();
        return before - StatsOf(_enemy).Healty;
    }

    /// <summary>
    /// Together the rafts cover x from -1 to 5 and z from 9 to 11. So (4.9, 10.9) is just inside a
    /// corner, 5.1 is just past the edge, z 8 falls short, and (0, 0) is on the player's own ship.
    /// </summary>
    [Theory]
    // The enemy's rafts sit at x 0, 2 and 4 on z 10, each two units square.
    [InlineData(0f, 10f, true)]
    [InlineData(4.9f, 10.9f, true)]
    [InlineData(5.1f, 10f, false)]
    [InlineData(2f, 8f, false)]
    [InlineData(0f, 0f, false)]
    public void A_tap_on_an_enemy_raft_costs_a_point_and_flashes_a_large_explosion_there(float x, float z, bool hits)
    {
        Touch(_player, _enemy);
        var point = new Vector3(x, 0, z);

        float loss = PressAndRun(point);

        Assert.Equal(hits ? 1f : 0f, loss, 4);
        // The explosion is found by its exact position, and SingleOrDefault throws if one tap
        // leaves two of them there.
        Transform? explosion = _sea.Scene.FindObjectsOfType<TimedDeactivation>().Select(t => t.Transform)
            .SingleOrDefault(t => t.Position == point);
        Assert.Equal(hits, explosion != null);
        if (explosion != null)
            Assert.Equal(new Vector3(2f), explosion.LocalScale);
    }

    [Fact]
    public void Taps_count_only_during_a_battle()
    {
        Assert.Equal(0f, PressAndRun(_enemy.Rafts[0].WorldPosition));
        Touch(_player, _enemy);
        BattleOf(_player).EndBattle(BattleOf(_enemy));
        Assert.Equal(0f, PressAndRun(_enemy.Rafts[0].WorldPosition));
    }

    /// <summary>
    /// Touching a second enemy starts another battle while the first still runs. If both tap
    /// routines were alive, the one press would cost 2 points instead of 1.
    /// </summary>
    [Fact]
    public void A_second_battle_start_replaces_the_tap_routine_so_a_tap_counts_once()
    {
        Ship second = _sea.AddEnemy(new Vector3(-10, 0, 0), new[] { (0, 0) }, soldiers: 2);
        Touch(_player, _enemy);
        Touch(_player, second);
        float before = StatsOf(second).Healty;

        _pointer.PressInNextFrame(second.Rafts[0].WorldPosition);
        _sea.Host.RunFrame();

        Assert.Equal(1f, before - StatsOf(second).Healty, 4);
    }

    [Fact]
    public void A_ship_that_lost_taps_again_once_revived_and_fighting_anew()
    {
        BattleSystem self = BattleOf(_player);
        BattleSystem enemy = BattleOf(_enemy);
        Touch(_player, _enemy);
        float raw = StatsOf(_player).HealtyRawData;
        // With no raw health the player counts as beaten while BattleEnd runs. The old value is
        // put back before BattleStart, as a revival would do.
        StatsOf(_player).HealtyRawData = 0f;
        _taps.BattleEnd(self, enemy);
        StatsOf(_player).HealtyRawData = raw;

        _taps.BattleStart(self, enemy);

        Assert.Equal(1f, PressAndRun(_enemy.Rafts[0].WorldPosition), 4);
    }

    /// <summary>A pointer pressed for exactly one frame: everyone who asks in that frame sees the press.</summary>
    private sealed class ScriptedPointer(GameClock clock) : ISeaPointer
    {
        /// <summary>
        /// No frame has the number -1, so nothing is pressed until a test schedules it.
        /// </summary>
        private long _frame = -1;
        private Vector3 _point;

        public void PressInNextFrame(Vector3 seaPoint)
        {
            // Tests schedule between frames and the next RunFrame advances the count by one, so
            // the press is seen in that frame and is gone in the one after.
            _frame = clock.FrameCount + 1;
            _point = seaPoint;
        }

        /// <summary>
        /// The point is filled in even when the result is false, so a caller has to look at the
        /// result first.
        /// </summary>
        public bool PressedThisFrame(out Vector3 seaPoint)
        {
            seaPoint = _point;
            return clock.FrameCount == _frame;
        }
    }
}
