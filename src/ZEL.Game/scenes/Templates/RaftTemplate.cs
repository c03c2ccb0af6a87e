using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// The raft: a 2x2 plank tile tagged "Raft" with its contact body, four side sensors reaching just past
/// its edges, a connector sensor a little larger than the tile, an effect holder and the four standard slots.
/// </summary>
public static class RaftTemplate
{
    public const float Size = 2f;
    public const float Thickness = 0.3f;

    /// <summary>How far the side sensors and the connector reach past the tile's edges.</summary>
    public const float SensorReach = 0.15f;

    public static readonly Template Template = new("Raft", Build);

    /// <summary>The child that carries the tile's look; the joining clip moves it.</summary>
    public const string TilePart = "Tile";

    // A joining raft dips as it lands and settles back, under the pull-in of about a third of a second.
    private static readonly ClipSet s_clips = new(new ProceduralClip(ConnectSystem.ConnectTrigger, 0.35f, loops: false, [TilePart], (t, pose) =>
        pose.Move(0, new Vector3(0f, -0.25f * MathF.Sin(MathF.PI * t), 0f))));

    private static readonly AnimatorDefinition s_animator = new(
        "raft",
        [new ParameterDefinition(ConnectSystem.ConnectTrigger, ParameterKind.Trigger)],
        [
            new StateDefinition("Idle", null, []),
            new StateDefinition(ConnectSystem.ConnectTrigger, ConnectSystem.ConnectTrigger, [new TransitionDefinition("Idle", [], ExitTime: 1f)]),
        ],
        [new TransitionDefinition(ConnectSystem.ConnectTrigger, [new AnimatorCondition(ConnectSystem.ConnectTrigger)])]);

    /// <summary>Side offsets in the order the raft lists them: front, right, back, left.</summary>
    private static readonly Vector3[] s_sideOffsets =
    {
        new(0, 0, Size / 2),
        new(Size / 2, 0, 0),
        new(0, 0, -Size / 2),
        new(-Size / 2, 0, 0),
    };

    public static SceneObject Build()
    {
        var root = new SceneObject("Raft") { Tag = Raft.RaftTag };
        var raft = root.AddComponent<Raft>();
        raft.SetContainerAsDefault();
        root.AddComponent(new BoxCollider { Size = new Vector3(Size, Thickness, Size) });
        root.AddComponent<NodeToRaft>();

        // The float comes before the animator, so the look is at rest when the joining clip takes it.
        var floating = root.AddComponent<LooseRaftFloat>();
        foreach (Vector3 offset in s_sideOffsets)
            raft.Sides.Add(BuildSide(root, offset));
        floating.Parts.AddRange(raft.Sides.Select(s => s.SideMeshRenderer!.Transform));

        var connectorObject = Child(root, "Connector");
        connectorObject.AddComponent(new BoxCollider { Size = new Vector3(Size + 2 * SensorReach, Thickness, Size + 2 * SensorReach), IsTrigger = true });
        raft.RaftConnector = connectorObject.AddComponent(new RaftConnector { MainCollider = raft.RaftCollider });

        raft.FxController = Child(root, "Fx").AddComponent<FxController>();
        SceneObject tile = Child(root, TilePart);
        raft.TileMesh = tile.AddComponent(new MeshFilter { Mesh = RaftLook.Shapes[0] });
        tile.AddComponent(new MeshRenderer { Material = Palette.Wood });
        floating.Parts.Add(tile.Transform);
        raft.Animator = root.AddComponent(new Animator { Definition = s_animator, Clips = s_clips });
        return root;
    }

    private static RaftSide BuildSide(SceneObject raft, Vector3 offset)
    {
        SceneObject sideObject = Child(raft, "Side");
        sideObject.Transform.LocalPosition = offset;
        bool alongX = offset.X != 0f;
        // A strip along the edge, half inside the tile and half past it.
        Vector3 size = alongX
            ? new Vector3(2 * SensorReach, Thickness, Size - 0.2f)
            : new Vector3(Size - 0.2f, Thickness, 2 * SensorReach);
        sideObject.AddComponent(new BoxCollider { Size = size, IsTrigger = true });

        SceneObject border = Child(sideObject, "Border");
        Quaternion facing = Angles.Euler(0f, MathF.Atan2(-offset.Z, offset.X) * Angles.RadToDeg, 0f);
        border.Transform.LocalPosition = facing.Rotate(RaftLook.BorderOffset);
        border.Transform.LocalRotation = facing;
        var filter = border.AddComponent(new MeshFilter { Mesh = RaftLook.Border });
        var renderer = border.AddComponent(new MeshRenderer { Material = Palette.LooseBorder });
        return sideObject.AddComponent(new RaftSide { LocalPosition = offset, SideMeshFilter = filter, SideMeshRenderer = renderer });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
