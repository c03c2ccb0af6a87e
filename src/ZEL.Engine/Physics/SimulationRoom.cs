using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// Room made ahead in the physics library's own containers, which it grows only when play first needs more
/// and which it offers no way to size: its body list, the stack its island search walks, the island's
/// arrays and its pool of ended contacts. PERF: in a battle, soldiers fall overboard one after another, each
/// standing in the water on a body of its own and touching the hulls; without room made when the scene
/// grows, each new high of bodies or contacts made garbage in the middle of the fight.
/// </summary>
internal sealed class SimulationRoom
{
    /// <summary>The bodies this room adds to the simulation, hidden from the scene.</summary>
    public const int HiddenBodies = 2;

    // Contacts kept ready (about 260 bytes each): one for every sixteen shapes the scene holds, at least 32. A
    // battle of two ships of 50 rafts and 150 soldiers (900 shapes) had at most 10 contacts at once, three such
    // battles 22; a stage's sea makes its own highs early and keeps what ends.
    private const int c_shapesPerContact = 16;
    private const int c_fewestContacts = 32;
    // Each hidden body carries this many shapes; their pairs bound the contacts made ahead.
    private const int c_sideShapes = 16;
    private const int c_mostContacts = c_sideShapes * c_sideShapes;
    // Broadphase slots lent to the hidden shapes while their contacts are made.
    private const int c_slotA = 0;
    private const int c_slotB = 1;

    private readonly World _sim;
    private readonly SeaBroadPhase _broadPhase;
    private readonly BroadphaseDelegate _addPair;
    private readonly Body _sideA;
    private readonly Body _sideB;
    private readonly Fixture[] _shapesA = new Fixture[c_sideShapes];
    private readonly Fixture[] _shapesB = new Fixture[c_sideShapes];
    private readonly List<Body>? _bodyList;
    private readonly FieldInfo? _islandStack;
    // The bodies the world makes for itself, these hidden ones included.
    private readonly int _ownBodies;
    private int _bodyRoom;
    private int _contactRoom;

    /// <summary>
    /// Two disabled bodies with shapes that are never in the broadphase: contacts made between them and ended
    /// again fill the library's pool. <paramref name="addPair"/> is the library's own handler of new pairs.
    /// </summary>
    public SimulationRoom(World sim, SeaBroadPhase broadPhase, BroadphaseDelegate addPair, Log log)
    {
        _sim = sim;
        _broadPhase = broadPhase;
        _addPair = addPair;
        // At least one body of a pair must move for the library to make a contact.
        _sideA = HiddenBody(SimBodyType.Dynamic, _shapesA);
        _sideB = HiddenBody(SimBodyType.Static, _shapesB);
        _ownBodies = sim.BodyList.Count;
        _bodyList = LibraryField<List<Body>>(typeof(BodyCollection), "_list", log)?.GetValue(sim.BodyList) as List<Body>;
        _islandStack = LibraryField<Body[]>(typeof(World), "_stack", log);
    }

    /// <summary>
    /// Makes room for every shape of the scene to stand in the water on a body of its own (beside the scene's
    /// bodies), and for contacts in proportion to the shapes. Grows only; a body's room is an eighth over what
    /// it needs, so a scene that spawns soldiers one by one seldom grows it. Not while the simulation steps.
    /// </summary>
    public void Fit(int sceneBodies, int shapes)
    {
        int bodies = _ownBodies + sceneBodies + shapes;
        int contacts = Math.Clamp(shapes / c_shapesPerContact, c_fewestContacts, c_mostContacts);
        if (bodies <= _bodyRoom && contacts <= _contactRoom)
            return;
        if (bodies > _bodyRoom)
            GrowBodies(bodies + bodies / 8);
        if (contacts > _contactRoom)
            FillContactPool(contacts);
        // The island is sized from the world's totals at each step and never shrinks.
        _sim.Island.Reset(_bodyRoom, _contactRoom, 0, _sim.ContactManager);
    }

    private void GrowBodies(int room)
    {
        _bodyRoom = room;
        if (_bodyList != null && _bodyList.Capacity < room)
            _bodyList.Capacity = room;
        if (_islandStack != null && ((Body[])_islandStack.GetValue(_sim)!).Length < room)
            _islandStack.SetValue(_sim, new Body[room]);
    }

    /// <summary>
    /// Makes <paramref name="count"/> contacts between the hidden shapes and ends them again, which leaves at
    /// least that many in the library's pool. The library makes a contact for a pair of broadphase slots, so
    /// two slots are lent to the hidden shapes for the moment and given back as they were. The contacts never
    /// touch, so ending them tells no one.
    /// </summary>
    private void FillContactPool(int count)
    {
        _contactRoom = count;
        FixtureProxy keptA = _broadPhase.GetProxy(c_slotA);
        FixtureProxy keptB = _broadPhase.GetProxy(c_slotB);
        for (int i = 0; i < count; i++)
        {
            var a = new FixtureProxy { Fixture = _shapesA[i / c_sideShapes] };
            var b = new FixtureProxy { Fixture = _shapesB[i % c_sideShapes] };
            _broadPhase.SetProxy(c_slotA, ref a);
            _broadPhase.SetProxy(c_slotB, ref b);
            _addPair(c_slotA, c_slotB);
        }
        _broadPhase.SetProxy(c_slotA, ref keptA);
        _broadPhase.SetProxy(c_slotB, ref keptB);
        // Changing a body's kind ends its contacts; its shapes have no broadphase proxies to touch.
        _sideB.BodyType = SimBodyType.Kinematic;
        _sideB.BodyType = SimBodyType.Static;
    }

    /// <summary>
    /// A body switched off before its shapes are added, so they never enter the broadphase, and sensors, so
    /// their contacts wake no one.
    /// </summary>
    private Body HiddenBody(SimBodyType type, Fixture[] shapes)
    {
        Body body = _sim.CreateBody(SimVector2.Zero, 0f, type);
        body.Enabled = false;
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new Fixture(new CircleShape(0.5f, 0f)) { IsSensor = true };
            body.Add(shapes[i]);
        }
        return body;
    }

    /// <summary>
    /// A private field of the library, looked up once when the world is made and checked for its type: the
    /// body list and the island search's stack can be sized no other way. A library without it leaves that
    /// growth to the library, with a line in the debug log.
    /// </summary>
    private static FieldInfo? LibraryField<T>([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner, string name, Log log)
    {
        FieldInfo? field = owner.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        if (field != null && field.FieldType == typeof(T))
            return field;
        log.Debug($"The physics library's {owner.Name} has no field {name} of type {typeof(T).Name}: its growth is left to the library.");
        return null;
    }
}
