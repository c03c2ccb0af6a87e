using System.Numerics;
using SimBody = nkast.Aether.Physics2D.Dynamics.Body;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// The physics body of a scene object: it carries the colliders on its object and below, and moves the
/// object by its velocity. The simulation runs in the sea plane: the body holds x, z and yaw; height is the
/// object's own (velocity y moves it unless position y is frozen), and pitch and roll are left to the look.
/// Code that moves the object's transform moves the body before the next step; after each step the body's
/// x, z and yaw are written back to the transform. Bodies never fall asleep.
/// </summary>
public sealed class PhysicsBody : Component
{
    private const float c_placementTolerance = 1e-5f;

    private BodyType _type = BodyType.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private BodyConstraints _constraints;
    private Vector3 _velocity;
    private float _angularVelocity;
    private Vector3 _force;
    private bool _velocitySetThisStep;
    private bool _angularVelocitySetThisStep;
    private bool _settingsChanged = true;

    private int _syncedVersion = -1;
    private Vector3 _syncedScale;
    private SimVector2 _writtenPosition;
    private float _writtenAngle;
    private SimVector2 _positionBeforeStep;

    internal PhysicsWorld? World;
    internal SimBody? Sim;
    internal bool Tracked;
    internal bool MassChanged;

    /// <summary>The colliders whose fixtures this body carries.</summary>
    internal readonly List<Collider> Carried = new();

    internal bool InPlay => Live && !IsDestroyed;

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type == value)
                return;
            _type = value;
            _settingsChanged = true;
        }
    }

    /// <summary>Mass of a dynamic body; the carried solid shapes spread it by their area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            _mass = value;
            MassChanged = true;
        }
    }

    /// <summary>World units per second. A velocity set in a physics step is kept exactly for that step; damping only slows a body left coasting.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _velocitySetThisStep = true;
        }
    }

    /// <summary>Turning speed about world up, in degrees per second (positive turns forward towards right).</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            _angularVelocitySetThisStep = true;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = NotNegative(value, "linear damping");
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = NotNegative(value, "angular damping");
    }

    /// <summary>The freeze flags; setting replaces the whole set.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
                return;
            _constraints = value;
            _settingsChanged = true;
        }
    }

    /// <summary>The body's position: x and z from the simulation, height from the object.</summary>
    public Vector3 Position
    {
        get
        {
            Vector3 position = Transform.Position;
            if (Sim == null || Transform.Version != _syncedVersion)
                return position;
            return new Vector3(Sim.Position.X, position.Y, Sim.Position.Y);
        }
    }

    /// <summary>Adds a force (mass times acceleration) for the next step only.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>Puts the body and its object at a world position before the next step, without sweeping the way there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    protected internal override void OnEnable()
    {
        World ??= Scene.Physics;
        World.Track(this);
    }

    private bool Frozen(BodyConstraints flag) => (_constraints & flag) != 0;

    private static float NotNegative(float value, string what) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"A body's {what} cannot be negative.");

    internal void CreateSim(nkast.Aether.Physics2D.Dynamics.World world)
    {
        Sim = world.CreateBody(PlaneMath.ToSim(Transform.Position), PlaneMath.SimAngle(Transform.Rotation), ToSim(_type));
        Sim.Tag = this;
        Sim.SleepingAllowed = false;
        _syncedVersion = Transform.Version;
        _syncedScale = Transform.LossyScale;
        _writtenPosition = Sim.Position;
        _writtenAngle = Sim.Rotation;
        _settingsChanged = true;
        MassChanged = true;
    }

    /// <summary>Before a step or a query: follows code that moved the object and applies changed settings.</summary>
    internal void SyncFromScene()
    {
        SimBody sim = Sim!;
        int version = Transform.Version;
        if (version != _syncedVersion)
        {
            _syncedVersion = version;
            SimVector2 position = PlaneMath.ToSim(Transform.Position);
            float angle = PlaneMath.SimAngle(Transform.Rotation);
            SimVector2 current = sim.Position;
            if (MathF.Abs(position.X - current.X) > c_placementTolerance || MathF.Abs(position.Y - current.Y) > c_placementTolerance
                || MathF.Abs(PlaneMath.AngleDelta(angle, sim.Rotation)) > c_placementTolerance)
            {
                sim.SetTransform(position, angle);
                _writtenPosition = position;
                _writtenAngle = angle;
            }
            Vector3 scale = Transform.LossyScale;
            if (scale != _syncedScale)
            {
                // A scaled body scales the shapes it carries and their offsets.
                _syncedScale = scale;
                foreach (Collider collider in Carried)
                    collider.Request(ColliderChange.Shape);
            }
        }
        if (_settingsChanged)
        {
            _settingsChanged = false;
            sim.BodyType = ToSim(_type);
            sim.FixedRotation = Frozen(BodyConstraints.FreezeRotationY);
            // Both of the above recompute the mass from the shapes.
            MassChanged = true;
        }
    }

    /// <summary>Spreads <see cref="Mass"/> over the carried shapes once they have changed.</summary>
    internal void ApplyMass()
    {
        MassChanged = false;
        SimBody sim = Sim!;
        sim.ResetMassData();
        if (sim.BodyType != SimBodyType.Dynamic)
            return;
        float shapeMass = sim.Mass;
        float shapeInertia = sim.Inertia;
        sim.Mass = _mass;
        if (shapeInertia > 0f && !sim.FixedRotation)
            sim.Inertia = shapeInertia * _mass / shapeMass;
    }

    internal void BeforeStep(float dt)
    {
        SimBody sim = Sim!;
        _positionBeforeStep = sim.Position;
        if (_type == BodyType.Static)
            return;
        Vector3 velocity = _velocity;
        if (Frozen(BodyConstraints.FreezePositionX))
            velocity.X = 0f;
        if (Frozen(BodyConstraints.FreezePositionZ))
            velocity.Z = 0f;
        if (_type == BodyType.Dynamic && _force != Vector3.Zero)
        {
            sim.ApplyForce(PlaneMath.ToSim(_force));
            velocity.Y += _force.Y / _mass * dt;
        }
        _velocity = velocity;
        sim.LinearVelocity = PlaneMath.ToSim(velocity);
        sim.AngularVelocity = Frozen(BodyConstraints.FreezeRotationY) ? 0f : PlaneMath.ToSimRate(_angularVelocity);
        // The simulation damps every velocity, also one code has just set; keep set velocities exact.
        sim.LinearDamping = _velocitySetThisStep ? 0f : _linearDamping;
        sim.AngularDamping = _angularVelocitySetThisStep ? 0f : _angularDamping;
    }

    internal void AfterStep(float dt)
    {
        SimBody sim = Sim!;
        _force = Vector3.Zero;
        bool velocitySet = _velocitySetThisStep;
        _velocitySetThisStep = false;
        _angularVelocitySetThisStep = false;
        if (_type == BodyType.Static)
            return;

        SimVector2 position = sim.Position;
        SimVector2 simVelocity = sim.LinearVelocity;
        bool holdX = Frozen(BodyConstraints.FreezePositionX);
        bool holdZ = Frozen(BodyConstraints.FreezePositionZ);
        if ((holdX && position.X != _positionBeforeStep.X) || (holdZ && position.Y != _positionBeforeStep.Y))
        {
            // Contacts may push a held axis within the step: put it back.
            position = new SimVector2(holdX ? _positionBeforeStep.X : position.X, holdZ ? _positionBeforeStep.Y : position.Y);
            sim.SetTransformIgnoreContacts(ref position, sim.Rotation);
        }
        if (holdX)
            simVelocity.X = 0f;
        if (holdZ)
            simVelocity.Y = 0f;
        sim.LinearVelocity = simVelocity;

        float velocityY = _velocity.Y;
        bool holdY = Frozen(BodyConstraints.FreezePositionY);
        if (holdY)
            velocityY = 0f;
        else if (!velocitySet && _type == BodyType.Dynamic)
            velocityY *= Math.Clamp(1f - dt * _linearDamping, 0f, 1f);
        _velocity = new Vector3(simVelocity.X, velocityY, simVelocity.Y);
        _angularVelocity = PlaneMath.FromSimRate(sim.AngularVelocity);

        float angle = sim.Rotation;
        if (position == _writtenPosition && angle == _writtenAngle && velocityY == 0f)
            return;
        WriteBack(position, angle, velocityY * dt);
    }

    private void WriteBack(SimVector2 position, float angle, float rise)
    {
        Transform transform = Transform;
        Vector3 current = transform.Position;
        Quaternion rotation = angle == _writtenAngle ? transform.Rotation : PlaneMath.WithSimAngle(transform.Rotation, angle);
        transform.SetPositionAndRotation(new Vector3(position.X, current.Y + rise, position.Y), rotation);
        _writtenPosition = position;
        _writtenAngle = angle;
        _syncedVersion = transform.Version;
    }

    internal void ReleaseSim(nkast.Aether.Physics2D.Dynamics.World world)
    {
        world.Remove(Sim!);
        Sim = null;
        _syncedVersion = -1;
    }

    private static SimBodyType ToSim(BodyType type) => type switch
    {
        BodyType.Static => SimBodyType.Static,
        BodyType.Kinematic => SimBodyType.Kinematic,
        _ => SimBodyType.Dynamic,
    };
}
