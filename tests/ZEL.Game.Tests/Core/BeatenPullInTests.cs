using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Game.Tests.Specialization;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.World;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Core;

/// <summary>
/// A ship beaten while it pulls a loose raft in: the raft must float loose again, for the player to take
/// or to sail away from, never stay behind as a wall that no ship can join or push.
/// </summary>
public class BeatenPullInTests
{
    private const int c_second = 50;

    private readonly TileFixture _sea = new();

    [Fact]
    public void A_raft_being_pulled_in_when_its_ship_breaks_up_floats_loose_again()
    {
        (Ship enemy, Raft cannon) = PullInAndBeat(BattleShipTemplates.Fate.BreaksUp);

        Assert.Empty(_sea.Battle.Log.Errors);
        Assert.False(cannon.IsConnecting);
        Assert.False(cannon.IsInit);
        Assert.DoesNotContain(cannon, enemy.Rafts);
        Assert.Null(cannon.Transform.Parent);
        Assert.True(cannon.RaftCollider!.Enabled);
        Assert.All(enemy.Rafts.Where(r => r.IsAlive()), r => Assert.False(r.IsConnecting));
    }

    [Fact]
    public void A_raft_a_beaten_ship_let_go_of_bobs_on_the_swell_again()
    {
        (_, Raft cannon) = PullInAndBeat(BattleShipTemplates.Fate.BreaksUp);
        Transform look = cannon.GetComponent<LooseRaftFloat>()!.Parts[0];

        var heights = new HashSet<float>();
        for (int frame = 0; frame < c_second; frame++)
        {
            _sea.Host.RunFrame();
            heights.Add(look.LocalPosition.Y);
        }
        Assert.True(heights.Count > 10, $"the raft's look took only {heights.Count} heights in a second");
    }

    [Fact]
    public void A_ship_that_sinks_while_pulling_a_raft_in_finishes_the_join()
    {
        (Ship enemy, Raft cannon) = PullInAndBeat(BattleShipTemplates.Fate.Sinks);

        Assert.Empty(_sea.Battle.Log.Errors);
        Assert.False(cannon.IsConnecting);
        Assert.Contains(cannon, enemy.Rafts);
        Assert.Same(enemy.Transform, cannon.Transform.Parent);
    }

    [Fact]
    public void The_player_pressed_against_a_raft_a_beaten_ship_let_go_of_takes_it_and_can_steer_away()
    {
        (Ship enemy, Raft cannon) = PullInAndBeat(BattleShipTemplates.Fate.BreaksUp);
        // The wreck's rafts drift on; only the raft it let go of is left where the player sails.
        foreach (Raft raft in enemy.Rafts)
            raft.SceneObject.SetActive(false);

        Vector3 at = cannon.WorldPosition;
        Ship player = _sea.Battle.AddPlayer(at + new Vector3(0, 0, -6f), ThreeRafts, soldiers: 1);
        _sea.Host.RunFrame();
        MovementSystem movement = player.GetSystem<MovementSystem>();
        movement.Direction = Vector3.UnitZ;
        _sea.Host.RunUntil(() => player.WorldPosition.Z > at.Z - RaftTemplate.Size - 0.2f || player.Rafts.Contains(cannon), 3 * c_second, "the ship never reached the raft");
        _sea.Host.RunFrames(c_second);
        Assert.Contains(cannon, player.Rafts);

        Vector3 pressed = player.WorldPosition;
        movement.Direction = -Vector3.UnitZ;
        _sea.Host.RunFrames(c_second);
        Assert.True(pressed.Z - player.WorldPosition.Z > 2f, $"the ship moved only from {pressed} to {player.WorldPosition}");
    }

    /// <summary>An enemy starts pulling a loose cannon raft in and is beaten a few steps later, mid-pull.</summary>
    private (Ship Enemy, Raft Cannon) PullInAndBeat(BattleShipTemplates.Fate fate)
    {
        Ship enemy = _sea.Battle.AddEnemy(Vector3.Zero, ThreeRafts, soldiers: 1, fate);
        Raft cannon = _sea.Float(TileTemplates.Cannon, new Vector3(0, 0, -RaftTemplate.Size - 0.1f));
        _sea.Host.RunFrame();
        enemy.OnRaftConnect!(enemy.Rafts[0], cannon);
        _sea.Host.RunFrames(3);
        Assert.True(cannon.IsConnecting);

        enemy.Disable();
        _sea.Host.RunFrames(c_second);
        return (enemy, cannon);
    }
}
