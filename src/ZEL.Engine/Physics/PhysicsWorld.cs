using nkast.Aether.Physics2D.Collision;
using SimBody = nkast.Aether.Physics2D.Dynamics.Body;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimCategory = nkast.Aether.Physics2D.Dynamics.Category;
using SimContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using SimFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SimWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace ZEL.Engine;

/// <summary>
/// The physics of one scene's sea plane, without gravity. Before each step (and before each query) it
/// brings the simulation up to date with the scene: bodies that appeared or went, objects that code moved,
/// colliders switched on or off, re-parented, re-placed within their body, resized or moved to another
/// layer. Changes asked for by contact handlers therefore wait for that moment. Contacts are delivered after
/// the step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly SeaBroadPhase _broadPhase = new();
    private readonly SimWorld _sim;
    private readonly SimBody _pairFinder;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _retiring = new();
    private readonly Stack<SimBody> _spareStandingBodies = new();
    private readonly LayerMatrix _layers = new();
    private readonly ContactJournal _journal;
    private readonly SimulationRoom _room;
    private int _lastColliderId;
    private int _shapesMade;
    private bool _pairsStale;
    private readonly BroadphaseDelegate _addPair;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _sim = new SimWorld(_broadPhase) { Gravity = SimVector2.Zero };
        _journal = new ContactJournal(scene.Platform.Lifecycle);
        _sim.ContactManager.BeginContact = _journal.OnBegin;
        _sim.ContactManager.EndContact = _journal.OnEnd;
        _sim.ContactManager.PreSolve = ContactJournal.KeepTriggersFromPushing;
        _addPair = _sim.ContactManager.OnBroadphaseCollision;
        _sim.ContactManager.OnBroadphaseCollision = AddPair;
        _reportOverlap = ReportOverlap;
        // An empty body whose only job is to make the simulation look for new pairs at once.
        _pairFinder = _sim.CreateBody(SimVector2.Zero, 0f, SimBodyType.Static);
        _room = new SimulationRoom(_sim, _broadPhase, _addPair, scene.Platform.Log);
    }

    public Scene Scene { get; }

    /// <summary>
    /// A new contact with a trigger starts switched off, as its updates will leave it: the simulation would
    /// otherwise sweep it for a time of impact (garbage, and a begin at a pose the step never reaches)
    /// before its first update.
    /// </summary>
    private void AddPair(int proxyA, int proxyB)
    {
        SimContact before = _sim.ContactManager.ContactList.Next;
        _addPair(proxyA, proxyB);
        SimContact added = _sim.ContactManager.ContactList.Next;
        if (added != before && (((Collider)added.FixtureA.Tag).FixtureIsTrigger || ((Collider)added.FixtureB.Tag).FixtureIsTrigger))
            added.Enabled = false;
    }

    /// <summary>Whether shapes on the two layers make contacts with each other (all do by default).</summary>
    public bool GetLayerCollision(int layerA, int layerB) => _layers.Collides(layerA, layerB);

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (!_layers.Set(layerA, layerB, collide))
            return;
        foreach (Collider collider in _colliders)
            collider.Request(ColliderChange.Filter);
    }

    /// <summary>Trigger overlaps that currently last.</summary>
    internal int OverlapCount => _journal.OverlapCount;

    /// <summary>How many shapes the simulation holds; benchmarks count them.</summary>
    internal int FixtureCount => _sim.ProxyCount;

    /// <summary>How many bodies the simulation holds for shapes and bodies, disabled ones included; emptied spares are not counted.</summary>
    internal int SimBodyCount => _sim.BodyList.Count - _spareStandingBodies.Count - SimulationRoom.HiddenBodies;

    /// <summary>
    /// A collider joined the scene. PERF: the broadphase keeps room for every shape the scene holds, switched
    /// on or not, so that one switched on in the middle of a battle (a soldier falling overboard) grows nothing.
    /// </summary>
    internal void ShapeMade() => _broadPhase.Reserve(++_shapesMade);

    internal void ShapeUnmade() => _shapesMade--;

    internal void Track(Collider collider)
    {
        if (_disposed)
            return;
        if (collider.TrackIndex < 0)
        {
            collider.TrackIndex = _colliders.Count;
            _colliders.Add(collider);
            _journal.Fit(collider.SceneObject);
            if (collider.Id == 0)
                collider.Id = ++_lastColliderId;
        }
        collider.Request(ColliderChange.Carrier);
    }

    /// <summary>Puts a collider that asks for something on the list for the next look.</summary>
    internal void Enqueue(Collider collider)
    {
        if (collider.Queued || _disposed)
            return;
        collider.Queued = true;
        _dirty.Add(collider);
    }

    internal void Track(PhysicsBody body)
    {
        if (_disposed || body.Tracked)
            return;
        body.Tracked = true;
        _bodies.Add(body);
        _journal.Fit(body.SceneObject);
    }

    internal void Step(float dt)
    {
        if (_disposed)
            return;
        _room.Fit(_bodies.Count, _shapesMade);
        Sync();
        _journal.BeginStep();
        foreach (PhysicsBody body in _bodies)
            body.BeforeStep(dt);
        _sim.Step(dt);
        foreach (PhysicsBody body in _bodies)
            body.AfterStep(dt);
        _journal.Deliver();
    }

    /// <summary>Brings the simulation up to date with the scene.</summary>
    internal void Sync()
    {
        if (_disposed)
            return;
        SyncBodies();
        // PERF: only colliders that asked, or whose placement moved, are looked at; a still fleet costs nothing.
        for (int i = 0; i < _dirty.Count; i++)
        {
            Collider collider = _dirty[i];
            collider.Queued = false;
            SyncCollider(collider);
        }
        _dirty.Clear();
        foreach (PhysicsBody body in _retiring)
        {
            body.ReleaseSim(_sim);
            body.Tracked = false;
            _bodies.Remove(body);
        }
        _retiring.Clear();
        foreach (PhysicsBody body in _bodies)
        {
            if (body.MassChanged)
                body.ApplyMass();
        }
        if (_pairsStale)
        {
            _pairsStale = false;
            _pairFinder.SetTransform(SimVector2.Zero, 0f);
        }
    }

    /// <summary>The nearest enabled body on the object or its ancestors.</summary>
    internal static PhysicsBody? FindCarrier(Transform start)
    {
        for (Transform? t = start; t != null; t = t.Parent)
        {
            ListView<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody body && body.InPlay)
                    return body;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _sim.ContactManager.BeginContact = null;
        _sim.ContactManager.EndContact = null;
        _sim.ContactManager.PreSolve = null;
        foreach (Collider collider in _colliders)
        {
            collider.Fixture = null;
            collider.StandingBody = null;
            collider.Carrier = null;
            collider.Parked = false;
            collider.TrackIndex = -1;
            collider.Queued = false;
            collider.World = null;
            collider.Watch.Release();
        }
        foreach (PhysicsBody body in _bodies)
        {
            body.Sim = null;
            body.Carried.Clear();
            body.Tracked = false;
            body.World = null;
        }
        _colliders.Clear();
        _dirty.Clear();
        _bodies.Clear();
        _journal.Clear();
        _sim.Clear();
    }

    private void SyncBodies()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            PhysicsBody body = _bodies[i];
            if (body.InPlay)
            {
                if (body.Sim == null)
                {
                    body.CreateSim(_sim);
                    // Shapes below it that another carrier (or none) had now belong to it.
                    foreach (Collider collider in body.SceneObject.GetComponentsInChildren<Collider>())
                        collider.Request(ColliderChange.Carrier);
                }
                body.SyncFromScene();
            }
            else if (body.Sim != null)
            {
                foreach (Collider collider in body.Carried)
                    collider.Request(ColliderChange.Carrier);
                _retiring.Add(body);
            }
            else
            {
                body.Tracked = false;
                _bodies.RemoveAt(i);
            }
        }
    }

    private void SyncCollider(Collider collider)
    {
        if (!collider.InPlay)
        {
            if (TryPark(collider))
                return;
            Detach(collider);
            Untrack(collider);
            return;
        }
        ColliderChange pending = collider.Pending;
        collider.Pending = ColliderChange.None;
        if (collider.Parked)
        {
            collider.Parked = false;
            collider.StandingBody!.Enabled = true;
            // Whatever changed while it was off is looked at now, a changed trigger flag by a fresh fixture.
            pending |= collider.FixtureIsTrigger == collider.IsTrigger ? ColliderChange.Carrier : ColliderChange.Rebuild;
        }
        if ((pending & ColliderChange.Rebuild) != 0)
            Detach(collider);

        bool moved = collider.Fixture == null || (pending & (ColliderChange.Carrier | ColliderChange.Shape | ColliderChange.Placement)) != 0;
        if (!moved)
        {
            if ((pending & ColliderChange.Filter) != 0)
                ApplyFilter(collider);
            return;
        }

        PhysicsBody? carrier = FindCarrier(collider.Transform);
        if (collider.Fixture != null && carrier != collider.Carrier)
            Detach(collider);
        PlanePose pose = carrier == null ? PlanePose.InWorld(collider) : PlanePose.Within(collider, carrier);
        if (collider.Fixture == null)
        {
            Attach(collider, carrier, pose);
        }
        else
        {
            if (pose != collider.Pose)
                Replace(collider, pose);
            if ((pending & ColliderChange.Filter) != 0)
                ApplyFilter(collider);
        }
        collider.Watch.Watch(collider.Transform, carrier?.Transform);
    }

    /// <summary>
    /// PERF: a standing shape that is switched off, not destroyed (a loose raft's pulsing connector), keeps its
    /// body and fixture with the body disabled, so switching it on again makes nothing new. Disabling the body
    /// ends its contacts as removing it would, and enabling it again reports fresh ones. Answers whether the
    /// shape is parked; a rebuild asked for while parked gives the parking up.
    /// </summary>
    private static bool TryPark(Collider collider)
    {
        if (collider.IsDestroyed || collider.Carrier != null || collider.StandingBody == null)
            return false;
        if (collider.Parked)
            return (collider.Pending & ColliderChange.Rebuild) == 0;
        // The rebuild its own switching off asked for is what parking replaces.
        collider.Pending &= ~ColliderChange.Rebuild;
        collider.StandingBody.Enabled = false;
        collider.Parked = true;
        return true;
    }

    private void Attach(Collider collider, PhysicsBody? carrier, PlanePose pose)
    {
        SimBody host;
        if (carrier != null)
        {
            host = carrier.Sim!;
            carrier.Carried.Add(collider);
            carrier.MassChanged = true;
        }
        else
        {
            // A shape standing in the world gets a still body of its own, so moving it moves no other shape.
            host = StandingBodyAt(collider, pose);
            collider.StandingBody = host;
        }
        SimFixture fixture = TakeReadyFixture(collider, Local(pose, carrier)) ?? NewFixture(collider, Local(pose, carrier));
        host.Add(fixture);
        collider.Fixture = fixture;
        collider.FixtureIsTrigger = collider.IsTrigger;
        collider.Carrier = carrier;
        collider.Pose = pose;
        ApplyFilter(collider);
    }

    private void Detach(Collider collider)
    {
        SimFixture? fixture = collider.Fixture;
        if (fixture == null)
            return;
        // Removing the fixture ends its contacts at once, which records the exits of its overlaps.
        if (collider.Carrier != null)
        {
            collider.Carrier.Sim!.Remove(fixture);
            collider.Carrier.Carried.Remove(collider);
            collider.Carrier.MassChanged = true;
        }
        else
        {
            SimBody standing = collider.StandingBody!;
            standing.Remove(fixture);
            standing.Enabled = false;
            _spareStandingBodies.Push(standing);
        }
        collider.Fixture = null;
        collider.StandingBody = null;
        collider.Carrier = null;
        collider.Parked = false;
    }

    /// <summary>Moves or resizes a fixture in place, keeping its contacts.</summary>
    private void Replace(Collider collider, PlanePose pose)
    {
        SimFixture fixture = collider.Fixture!;
        PhysicsBody? carrier = collider.Carrier;
        bool outlineChanged = carrier != null || pose.HalfExtents != collider.Pose.HalfExtents;
        collider.Pose = pose;
        if (outlineChanged)
        {
            FixtureShapes.Reshape(fixture.Shape, Local(pose, carrier));
            fixture.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform placement);
            fixture.Shape.ComputeAABB(out AABB bounds, ref placement, 0);
            _sim.ContactManager.BroadPhase.MoveProxy(fixture.Proxies[0].ProxyId, ref bounds, SimVector2.Zero);
            _pairsStale = true;
            if (carrier != null && !collider.IsTrigger)
                carrier.MassChanged = true;
        }
        if (carrier == null)
            collider.StandingBody!.SetTransform(PlaneMath.ToSim(pose.Center), pose.Angle);
    }

    /// <summary>
    /// A still body for a standing shape: one that an earlier shape left, emptied and disabled, the one the
    /// shape had made ahead, or a new one.
    /// PERF: soldiers that fall overboard each stand a shape in the water for a while, all through a battle.
    /// </summary>
    private SimBody StandingBodyAt(Collider collider, PlanePose pose)
    {
        if (_spareStandingBodies.TryPop(out SimBody? body))
        {
            body.SetTransform(PlaneMath.ToSim(pose.Center), pose.Angle);
            body.Enabled = true;
            return body;
        }
        body = collider.ReadyBody;
        if (body == null)
            return _sim.CreateBody(PlaneMath.ToSim(pose.Center), pose.Angle, SimBodyType.Static);
        // Placed and added as the simulation places and adds a body it makes.
        collider.ReadyBody = null;
        body.Position = PlaneMath.ToSim(pose.Center);
        body.Rotation = pose.Angle;
        _sim.Add(body);
        return body;
    }

    /// <summary>Makes a collider's body and shape ahead, outside any simulation (see <see cref="Collider.Prepare"/>).</summary>
    internal static void Prepare(Collider collider)
    {
        if (collider.Fixture != null || collider.ReadyFixture != null)
            return;
        collider.ReadyBody = new SimBody();
        collider.ReadyFixture = NewFixture(collider, Local(PlanePose.InWorld(collider), carrier: null));
        int links = 0;
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
            links++;
        collider.Watch.Reserve(links);
    }

    /// <summary>
    /// PERF: a trigger is not a sensor of the simulation, whose overlap test makes garbage for every touching
    /// pair on every step: it is a solid shape whose contacts are switched off before they push (see
    /// ContactJournal.KeepTriggersFromPushing). Our bodies never sleep, so the waking that solid contacts do
    /// changes nothing.
    /// </summary>
    private static SimFixture NewFixture(Collider collider, PlanePose local) =>
        new(FixtureShapes.Create(collider, local)) { Tag = collider };

    /// <summary>The shape made ahead, fitted to <paramref name="local"/>, if it is still of the collider's kind.</summary>
    private static SimFixture? TakeReadyFixture(Collider collider, PlanePose local)
    {
        SimFixture? fixture = collider.ReadyFixture;
        if (fixture == null)
            return null;
        collider.ReadyFixture = null;
        if (FixtureShapes.MadeForTrigger(fixture.Shape) != collider.IsTrigger)
            return null;
        FixtureShapes.Reshape(fixture.Shape, local);
        return fixture;
    }

    /// <summary>The outline in its simulation body's frame: a standing shape's body carries its placement.</summary>
    private static PlanePose Local(PlanePose pose, PhysicsBody? carrier) =>
        carrier == null ? pose with { Center = default, Angle = 0f } : pose;

    private void ApplyFilter(Collider collider)
    {
        int layer = collider.SceneObject.Layer;
        SimFixture fixture = collider.Fixture!;
        fixture.CollisionCategories = (SimCategory)(1 << layer);
        fixture.CollidesWith = (SimCategory)_layers.MaskOf(layer);
        _pairsStale = true;
    }

    private void Untrack(Collider collider)
    {
        int index = collider.TrackIndex;
        if (index < 0)
            return;
        int last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[index] = moved;
        moved.TrackIndex = index;
        _colliders.RemoveAt(last);
        collider.TrackIndex = -1;
        collider.Watch.Release();
    }
}
