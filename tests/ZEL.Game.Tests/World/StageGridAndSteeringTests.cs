/*
 * Exercises grid nodes, ship wandering and the scene-wide disabler on live scenes instead of
 * mocks. The node and disabler tests build their objects in the shared sea field, which xUnit
 * creates afresh for each test, while the steering test makes its own battle fixture and drives
 * that fixture's clock forward.
 */
using System.Numerics;
using ZEL.AI;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Game.Tests.Support;
using ZEL.World;

namespace ZEL.Game.Tests.World;

public class StageGridAndSteeringTests
{
    private readonly SeaFixture _sea = new();

    [Fact]
    public void A_node_takes_one_occupant_moves_it_there_and_tells_it_its_node()
    {
        var node = new Node(new Vector3(4, 0, 6), 2, 3);
        SceneObject barrel = _sea.Scene.Create("Barrel");
        var nodeable = barrel.AddComponent<NodeableToObject>();
        SceneObject chest = _sea.Scene.Create("Chest");

        node.SetObject(barrel);
        // The node already holds the barrel, so this call must change nothing: the chest stays at
        // the origin, and an island is refused with null as well.
        node.SetObject(chest);

        Assert.Same(barrel, node.NodeObject);
        Assert.Equal(node.Position, barrel.Transform.Position);
        Assert.Same(node, nodeable.MyNode);
        Assert.Equal(Vector3.Zero, chest.Transform.Position);
        Assert.Null(node.SetIsland(_sea.AddLooseRaft(Vector3.Zero)));

        // Passing null is how an occupant is released.
        node.SetObject(null);
        Assert.True(node.IsEmpty);
    }

    [Fact]
    public void A_destroyed_occupant_leaves_its_node_free_for_an_island()
    {
        var node = new Node(new Vector3(-2, 0, 2), 0, 1);
        SceneObject barrel = _sea.Scene.Create("Barrel");
        node.SetObject(barrel);
        barrel.Destroy();
        // A frame runs after Destroy before the node is expected to count as empty.
        _sea.Host.RunFrame();
        Raft raft = _sea.AddLooseRaft(Vector3.Zero);
        var nodeable = raft.SceneObject.AddComponent<NodeableToObject>();

        Assert.True(node.IsEmpty);
        Assert.Same(raft, node.SetIsland(raft));
        Assert.Same(raft.SceneObject, node.NodeObject);
        Assert.Equal(node.Position, raft.WorldPosition);
        Assert.Same(node, nodeable.MyNode);
        Assert.Null(node.SetIsland(null));
    }

    [Fact]
    public void A_wandering_ship_takes_a_new_heading_inside_the_unit_disc_every_two_seconds()
    {
        var fleet = new BattleFixture();
        Ship enemy = fleet.AddEnemy(Vector3.Zero, BattleFixture.ThreeRafts, soldiers: 1);
        MovementSystem movement = enemy.GetSystem<MovementSystem>();
        var headings = new List<Vector3> { movement.Direction };
        GameClock clock = fleet.Host.Platform.Time;
        // The first heading was taken in the ship's first frame, which has just run.
        double start = clock.Time;
        // Takes an absolute time and runs only the remaining difference, so frame rounding does
        // not build up over the rounds.
        void RunTo(double time) => fleet.Host.RunSeconds(time - clock.Time);

        for (int k = 1; k <= 3; k++)
        {
            // Samples on both sides of each change: for k = 1, the heading must still be the old
            // one at 1.9 s and is recorded anew at 2.1 s.
            RunTo(start + 2 * k - 0.1);
            Assert.Equal(headings[^1], movement.Direction);
            RunTo(start + 2 * k + 0.1);
            headings.Add(movement.Direction);
        }

        Assert.Equal(4, headings.Distinct().Count());
        // Headings lie flat and may be shorter than one, so speed can vary as well as direction.
        Assert.All(headings, h => Assert.True(h.Y == 0f && h.LengthSquared() <= 1f));
        GenericAI.Move = false;
        fleet.Host.RunFrame();
        Assert.Equal(Vector3.Zero, movement.Direction);
    }

    [Fact]
    public void The_scene_wide_disabler_reaches_inactive_objects_too()
    {
        Raft raft = _sea.AddLooseRaft(Vector3.Zero);
        SceneObject hidden = _sea.Scene.Create("Hidden");
        var hiddenShape = hidden.AddComponent(new SphereCollider());
        hidden.SetActive(false);
        var disabler = _sea.Scene.Create("Disabler").AddComponent<WorldColliderDisabler>();

        disabler.DeactivateAll();
        disabler.DeactivateAllAnimators();

        // Inactive children are included, since a default search could skip colliders that were
        // missed.
        Assert.All(raft.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.False(hiddenShape.Enabled);
        Assert.False(raft.Animator!.Enabled);
    }
}
