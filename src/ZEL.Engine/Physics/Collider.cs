using System.Numerics;
using SimBody = nkast.Aether.Physics2D.Dynamics.Body;
using SimFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace ZEL.Engine;

/// <summary>
/// A shape in the sea plane. It is carried by the nearest enabled <see cref="PhysicsBody"/> on its object
/// or its ancestors (so a ship is one body with a shape per raft), or stands still in the world when there
/// is none. Shapes that stand still make contacts only with shapes of dynamic bodies, never with each other
/// (two loose rafts lying side by side tell nothing). A trigger reports overlaps and pushes nothing.
/// Switching it off removes it from the simulation; switching it on again adds it anew, so shapes that
/// still overlap report a fresh enter.
/// </summary>
public abstract class Collider : Component
{
    private readonly Action _onLayerChanged;
    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider()
    {
        _onLayerChanged = () => Request(ColliderChange.Filter);
        Watch = new PlacementWatch(() => Request(ColliderChange.Placement));
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Request(ColliderChange.Rebuild);
        }
    }

    /// <summary>The shape's centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Request(ColliderChange.Shape);
        }
    }

    /// <summary>The body that carries this shape: the nearest enabled one on its object or its ancestors.</summary>
    public PhysicsBody? AttachedBody => PhysicsWorld.FindCarrier(Transform);

    /// <summary>The world box around the shape, from its size, the object's scale, heading and height.</summary>
    public abstract Bounds Bounds { get; }

    internal abstract bool IsRound { get; }

    /// <summary>Half the outline's extent along the object's x and z axes, scale applied.</summary>
    internal abstract Vector2 PlaneHalfExtents();

    internal PhysicsWorld? World;
    internal int Id;
    internal int TrackIndex = -1;
    internal ColliderChange Pending;
    internal bool Queued;
    internal readonly PlacementWatch Watch;

    /// <summary>The simulation shape, while there is one.</summary>
    internal SimFixture? Fixture;

    /// <summary>Whether <see cref="Fixture"/> was made as a trigger: its contacts report overlap and never push.</summary>
    internal bool FixtureIsTrigger;

    /// <summary>The body carrying the fixture, or none for a shape standing in the world.</summary>
    internal PhysicsBody? Carrier;

    /// <summary>The simulation body of its own that a shape standing in the world sits on.</summary>
    internal SimBody? StandingBody;

    /// <summary>Switched off with its standing body kept, disabled, for when it is switched on again.</summary>
    internal bool Parked;

    /// <summary>A simulation body made ahead by <see cref="Prepare"/>, outside the simulation until the shape first stands in the world.</summary>
    internal SimBody? ReadyBody;

    /// <summary>A simulation shape made ahead by <see cref="Prepare"/>, for the first time the shape is switched on.</summary>
    internal SimFixture? ReadyFixture;

    internal PlanePose Pose;

    /// <summary>Usable in contacts and queries: enabled, on an active object, not destroyed.</summary>
    internal bool InPlay => Live && !IsDestroyed;

    /// <summary>
    /// Builds the simulation's parts for this shape ahead, so that the first time it is switched on in play
    /// builds nothing: for a shape that is made switched off and switched on mid-battle (a soldier's contact
    /// shape, at its first fall overboard). A shape switched on before that does not need it.
    /// </summary>
    public void Prepare() => PhysicsWorld.Prepare(this);

    internal void Request(ColliderChange change)
    {
        Pending |= change;
        if (TrackIndex >= 0)
            World!.Enqueue(this);
    }

    internal override void JoinedScene(Scene scene) => scene.Physics.ShapeMade();

    internal override void LeftScene(Scene scene) => scene.Physics.ShapeUnmade();

    protected internal sealed override void OnEnable()
    {
        World ??= Scene.Physics;
        World.Track(this);
        SceneObject.LayerChanged += _onLayerChanged;
    }

    protected internal sealed override void OnDisable()
    {
        SceneObject.LayerChanged -= _onLayerChanged;
        Request(ColliderChange.Rebuild);
    }

    /// <summary>A shape destroyed while switched off still holds its parked body: it is given up now.</summary>
    protected internal override void OnDestroy()
    {
        if (Parked)
            Request(ColliderChange.Rebuild);
    }

    private protected static float PositiveOrThrow(float value, string what) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"A collider's {what} cannot be negative.");

    private protected Vector3 WorldCenter => Transform.TransformPoint(_center);
}
