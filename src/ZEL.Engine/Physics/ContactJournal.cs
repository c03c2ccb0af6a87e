using System.Numerics;
using FixedPoints = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using Manifold = nkast.Aether.Physics2D.Collision.Manifold;
using SimContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine;

/// <summary>
/// Collects the contacts that begin and end while the simulation runs (it is locked then, and its contact
/// objects are reused), keeps the trigger overlaps that last, and after the step delivers enter, exit and
/// collision calls in the order they happened, then a stay call for every overlap older than the step.
/// Each call goes to the components of the collider's object and of its carrying body's object.
/// </summary>
internal sealed class ContactJournal
{
    /// <summary>
    /// PERF: room for the contacts of a step and the overlaps that last, made with the world rather than in
    /// the first battle: in battles of two and of six ships no step had more than 8 of either.
    /// </summary>
    private const int c_startingRoom = 16;

    private readonly Lifecycle _lifecycle;
    private List<ContactEvent> _pending = new(c_startingRoom);
    private List<ContactEvent> _delivering = new(c_startingRoom);
    private readonly List<Overlap> _overlaps = new(c_startingRoom);
    private readonly Dictionary<long, int> _overlapIndex = new(c_startingRoom);
    private readonly List<Overlap> _stays = new(c_startingRoom);
    private readonly List<Component> _receivers = new();
    private int _step;

    public ContactJournal(Lifecycle lifecycle) => _lifecycle = lifecycle;

    public int OverlapCount => _overlaps.Count;

    public bool OnBegin(SimContact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.FixtureIsTrigger || b.FixtureIsTrigger)
        {
            long key = Key(a, b);
            if (_overlapIndex.TryAdd(key, _overlaps.Count))
                _overlaps.Add(new Overlap(a, b, key, _step));
            _pending.Add(new ContactEvent(ContactKind.TriggerEnter, a, b, default, default));
        }
        else
        {
            _pending.Add(Impact(contact, a, b));
        }
        return true;
    }

    public void OnEnd(SimContact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (!a.FixtureIsTrigger && !b.FixtureIsTrigger)
            return;
        if (!_overlapIndex.Remove(Key(a, b), out int index))
            return;
        int last = _overlaps.Count - 1;
        if (index != last)
        {
            Overlap moved = _overlaps[last];
            _overlaps[index] = moved;
            _overlapIndex[moved.Key] = index;
        }
        _overlaps.RemoveAt(last);
        _pending.Add(new ContactEvent(ContactKind.TriggerExit, a, b, default, default));
    }

    /// <summary>
    /// Before the solver runs, every step: a contact with a trigger on either side touches (and has begun) but
    /// neither pushes nor turns the shapes. The simulation turns it back on at its next update.
    /// </summary>
    public static void KeepTriggersFromPushing(SimContact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).FixtureIsTrigger || ((Collider)contact.FixtureB.Tag).FixtureIsTrigger)
            contact.Enabled = false;
    }

    public void BeginStep() => _step++;

    /// <summary>
    /// An object whose collider or body may be in contact. PERF: the copy of the components that hear of a
    /// contact has room for the largest such object from when it enters the simulation.
    /// </summary>
    public void Fit(SceneObject target) => _receivers.EnsureCapacity(target.ComponentCount);

    public void Deliver()
    {
        // Contacts that handlers cause (by a query that brings the simulation up to date) wait for the next step.
        (_pending, _delivering) = (_delivering, _pending);
        foreach (ContactEvent contact in _delivering)
        {
            if (contact.Kind == ContactKind.TriggerExit)
            {
                // One side may be the shape whose removal ended the overlap: only the other hears of it.
                SendIfInPlay(contact, toA: true);
                SendIfInPlay(contact, toA: false);
            }
            else
            {
                SendIfBothInPlay(contact, toA: true);
                SendIfBothInPlay(contact, toA: false);
            }
        }
        _delivering.Clear();

        _stays.Clear();
        foreach (Overlap overlap in _overlaps)
        {
            if (overlap.EnterStep < _step)
                _stays.Add(overlap);
        }
        foreach (Overlap overlap in _stays)
        {
            var stay = new ContactEvent(ContactKind.TriggerStay, overlap.A, overlap.B, default, default);
            SendIfBothInPlay(stay, toA: true);
            SendIfBothInPlay(stay, toA: false);
        }
    }

    public void Clear()
    {
        _pending.Clear();
        _overlaps.Clear();
        _overlapIndex.Clear();
    }

    private void SendIfBothInPlay(in ContactEvent contact, bool toA)
    {
        if ((toA ? contact.B : contact.A).InPlay)
            SendIfInPlay(contact, toA);
    }

    private void SendIfInPlay(in ContactEvent contact, bool toA)
    {
        Collider self = toA ? contact.A : contact.B;
        if (!self.InPlay)
            return;
        SceneObject own = self.SceneObject;
        Notify(own, contact, toA);
        PhysicsBody? carrier = self.Carrier;
        if (carrier != null && carrier.SceneObject != own && carrier.InPlay)
            Notify(carrier.SceneObject, contact, toA);
    }

    private void Notify(SceneObject target, in ContactEvent contact, bool toA)
    {
        // PERF: an overlap lasting for many steps reaches objects (a raft side, its ship) where nothing hears of it.
        if (!AnyHandles(target, contact.Kind))
            return;
        Collider other = toA ? contact.B : contact.A;
        Collision? collision = null;
        // Handlers may add or remove components of the object they run on.
        _receivers.Clear();
        target.AddComponentsTo(_receivers);
        foreach (Component component in _receivers)
        {
            if (!component.Live || component.IsDestroyed || !ContactCalls.Handles(component, contact.Kind))
                continue;
            if (contact.Kind == ContactKind.CollisionEnter)
                collision ??= new Collision(other, contact.Point, toA ? contact.RelativeVelocity : -contact.RelativeVelocity);
            ContactCalls.Call(_lifecycle, component, contact.Kind, other, collision);
        }
    }

    private static bool AnyHandles(SceneObject target, ContactKind kind)
    {
        ListView<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ContactCalls.Handles(components[i], kind))
                return true;
        }
        return false;
    }

    private static ContactEvent Impact(SimContact contact, Collider a, Collider b)
    {
        contact.GetWorldManifold(out _, out FixedPoints points);
        SimVector2 point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        SimVector2 planeVelocity = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(point)
            - contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(point);
        float riseA = a.Carrier?.Velocity.Y ?? 0f;
        float riseB = b.Carrier?.Velocity.Y ?? 0f;
        float height = (a.Transform.Position.Y + b.Transform.Position.Y) / 2f;
        return new ContactEvent(
            ContactKind.CollisionEnter, a, b,
            new Vector3(point.X, height, point.Y),
            new Vector3(planeVelocity.X, riseB - riseA, planeVelocity.Y));
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector3 Point, Vector3 RelativeVelocity);

    private readonly record struct Overlap(Collider A, Collider B, long Key, int EnterStep);
}
