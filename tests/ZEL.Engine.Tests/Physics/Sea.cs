using System.Numerics;

namespace ZEL.Engine.Tests;

/// <summary>Small sea scenes: ships as bodies carrying 2 x 2 rafts, loose rafts standing in the water.</summary>
internal static class Sea
{
    /// <summary>A host that runs exactly one physics step per frame.</summary>
    public static HeadlessHost Host() => new(frameDelta: GameClock.DefaultPhysicsStep);

    public static float Step => (float)GameClock.DefaultPhysicsStep;

    public static PhysicsBody Ship(Scene scene, Vector3 position, string name = "ship")
    {
        SceneObject ship = scene.Create(name);
        ship.Transform.Position = position;
        return ship.AddComponent(new PhysicsBody { Constraints = BodyConstraints.FreezeRotation });
    }

    /// <summary>A raft box under <paramref name="parent"/> at a local position, or standing in the world at that position.</summary>
    public static BoxCollider Raft(Scene scene, Vector3 position, Transform? parent = null, string name = "raft")
    {
        SceneObject raft = scene.Create(name, parent);
        raft.Tag = "Raft";
        raft.Transform.LocalPosition = position;
        return raft.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
    }

    public static SphereCollider Sensor(Scene scene, Vector3 position, Transform? parent = null, float radius = 0.5f, string name = "sensor")
    {
        SceneObject sensor = scene.Create(name, parent);
        sensor.Transform.LocalPosition = position;
        return sensor.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
    }

    /// <summary>To three decimals, for comparing places that the simulation reaches in float steps.</summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    public static ContactLog Log(this Component component, List<string>? journal = null) =>
        component.SceneObject.AddComponent(new ContactLog { Journal = journal ?? new List<string>() });
}

/// <summary>Writes every contact call its object receives as "enter other", "stay other", "exit other" or "hit other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Journal { get; init; } = new();

    public List<Collision> Collisions { get; } = new();

    public Action<Collider>? OnEnter { get; init; }

    /// <summary>The calls without the stays, which repeat every step.</summary>
    public List<string> Changes => Journal.Where(j => !j.StartsWith("stay", StringComparison.Ordinal)).ToList();

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"hit {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}

/// <summary>Sets its body's velocity every physics step, as the ship movement does.</summary>
internal sealed class Steady : Component
{
    public Vector3 Velocity { get; set; }

    public List<string>? Journal { get; init; }

    protected internal override void OnPhysicsStep()
    {
        GetComponent<PhysicsBody>()!.Velocity = Velocity;
        Journal?.Add("step");
    }
}
