/*
 * Checks that world placement, reparenting and change tracking of Transform work along the parent
 * chain. The objects are created without a host or scene, so the transforms are tested alone.
 * Computed positions are compared through AssertNear, which allows for rounding.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var ship = new SceneObject("ship");
        ship.Transform.LocalPosition = new Vector3(10, 0, 0);
        // A quarter turn about Y points the ship's local Z along world X, so the raft's local (0,
        // 0, 2) lands at 10 + 2 = 12 on X.
        ship.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        var raft = new SceneObject("raft");
        raft.Transform.SetParent(ship.Transform, worldPositionStays: false);
        raft.Transform.LocalPosition = new Vector3(0, 0, 2);

        AssertNear(new Vector3(12, 0, 0), raft.Transform.Position);
        AssertNear(new Vector3(0, 0, 2), ship.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertNear(Vector3.UnitX, raft.Transform.Forward);

        // Moving only the ship must move the raft: its offset of 2 along X now starts from the
        // origin.
        ship.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(2, 0, 0), raft.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var ship = new SceneObject("ship");
        ship.Transform.Position = new Vector3(5, 0, 5);
        ship.Transform.Rotation = Angles.Euler(0, 45, 0);
        ship.Transform.LocalScale = new Vector3(2, 2, 2);
        var raft = new SceneObject("raft");
        raft.Transform.Position = new Vector3(7, 1, 3);
        raft.Transform.Rotation = Angles.Euler(0, 10, 0);

        raft.Transform.SetParent(ship.Transform);
        AssertNear(new Vector3(7, 1, 3), raft.Transform.Position);
        Assert.True(Angles.Angle(Angles.Euler(0, 10, 0), raft.Transform.Rotation) < 0.01f);
        // The ship's scale of 2 has to be made up for by a local scale of 0.5 on the raft, since 2
        // x 0.5 = 1.
        AssertNear(Vector3.One, raft.Transform.LossyScale);

        raft.Transform.SetParent(null);
        AssertNear(new Vector3(7, 1, 3), raft.Transform.Position);

        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(ship.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), other.Transform.LocalPosition);
    }

    [Fact]
    public void The_version_changes_when_any_ancestor_moves()
    {
        var ship = new SceneObject("ship");
        var raft = new SceneObject("raft");
        raft.Transform.SetParent(ship.Transform);
        int before = raft.Transform.Version;

        // Only the parent is touched from here on. The raft's version is read between the two
        // moves, so each move has to change it anew.
        ship.Transform.LocalPosition = new Vector3(1, 0, 0);
        int afterFirst = raft.Transform.Version;
        ship.Transform.LocalPosition = new Vector3(2, 0, 0);

        Assert.NotEqual(before, afterFirst);
        Assert.NotEqual(afterFirst, raft.Transform.Version);
    }

    [Fact]
    public void A_tree_cannot_be_put_under_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // b already hangs under a, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The tolerance is a distance of 0.0001, and the message shows both vectors, which Assert.True
    /// alone would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
