/*
 * Builds a layout's ships and rafts as scene objects in the platform's active scene, then advances
 * them frame by frame. Rafts hang under their ship's transform, or under none when loose. During
 * each frame's physics step, Cruise sets its ship's velocity from the plan and the step count.
 */
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>A benchmark sea built from our scene objects, stepped one physics step per frame of the platform.</summary>
internal sealed class EngineSea
{
    private readonly Platform _platform = new(seed: 1);

    public EngineSea(SeaLayout layout)
    {
        // Matches the frame length passed in Step; a different value could make a frame run no
        // physics step, or several.
        _platform.Time.PhysicsStep = SeaLayout.StepLength;
        Scene scene = _platform.ActiveScene;
        foreach (ShipPlan plan in layout.Ships)
        {
            SceneObject ship = scene.Create("ship");
            ship.Transform.Position = plan.Position.FromPlane();
            // Cruise looks this body up in OnStart and relies on finding it.
            ship.AddComponent(new PhysicsBody { Constraints = BodyConstraints.FreezeRotation });
            ship.AddComponent(new Cruise { Plan = plan });
            foreach (Vector2 raft in plan.Rafts)
                AddRaft(scene, ship.Transform, raft, layout.Sides);
        }
        foreach (Vector2 raft in layout.LooseRafts)
            AddRaft(scene, null, raft, layout.Sides);
    }

    public Scene Scene => _platform.ActiveScene;

    public void Step() => _platform.Frame(SeaLayout.StepLength);

    private static void AddRaft(Scene scene, Transform? ship, Vector2 position, bool sides)
    {
        SceneObject raft = scene.Create("raft", ship);
        raft.Tag = "Raft";
        raft.Transform.LocalPosition = position.FromPlane();
        raft.AddComponent(new BoxCollider { Size = new Vector3(SeaLayout.RaftSize, 1f, SeaLayout.RaftSize) });
        if (!sides)
            return;
        // A sensor straddles the raft's edge: offset 1 and width 0.4 span 0.8 to 1.2 from the
        // centre, the edge being at 1.
        foreach ((Vector2 offset, Vector2 size) in SeaLayout.SideSensors)
        {
            SceneObject side = scene.Create("side", raft.Transform);
            side.Transform.LocalPosition = offset.FromPlane();
            side.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), IsTrigger = true });
        }
    }

    /// <summary>Steers its ship every physics step, as the movement system does.</summary>
    private sealed class Cruise : Component
    {
        private PhysicsBody? _body;

        public required ShipPlan Plan { get; init; }

        protected internal override void OnStart() => _body = GetComponent<PhysicsBody>();

        /// <summary>
        /// Overwrites whatever velocity collisions left, so the heading depends on the step count
        /// alone.
        /// </summary>
        protected internal override void OnPhysicsStep() => _body!.Velocity = SeaLayout.Velocity(Plan, Time.PhysicsStepCount).FromPlane();
    }
}
