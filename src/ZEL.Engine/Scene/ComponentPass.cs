using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ZEL.Engine;

internal enum PassKind
{
    PhysicsStep = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>
/// The components that take part in one of the repeated calls. Joins and leaves are buffered and applied
/// when the pass begins, so a pass never sees its list change under it.
/// <para>
/// A member of the frame updates may rest: it is skipped, and taken out of the list when the pass next begins,
/// until it wakes. A member keeps its seat (the order in which it joined) while it rests, and wakes into it,
/// also in the middle of a pass: it is called in that pass exactly when it would have been had it never left,
/// so a resting member whose update had nothing to do changes nothing but the cost.
/// </para>
/// </summary>
internal sealed class ComponentPass
{
    private static readonly ConcurrentDictionary<Type, int> s_passMasks = new();

    private readonly PassKind _kind;
    private readonly int _bit;
    private readonly List<Component> _members = new();
    private readonly List<Component> _joining = new();
    // Resting members out of the list that were disabled there: they have left unless enabled again before the pass.
    private readonly List<Component> _leftWhileOut = new();
    // PERF: made once; a lambda reading the pass's bit would be a new delegate every time one leaves.
    private readonly Predicate<Component> _leaves;
    private bool _anyLeft;
    private bool _anyRested;
    private long _seats;
    // The member being called and the end of the members to call, while the pass runs: a member that wakes
    // into its seat moves them.
    private int _calling = -1;
    private int _callEnd;

    public ComponentPass(PassKind kind)
    {
        _kind = kind;
        _bit = 1 << (int)kind;
        _leaves = Leaves;
    }

    public int Count => _members.Count;

    /// <summary>Which passes a component type takes part in: those whose call it overrides.</summary>
    public static int PassMask([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!s_passMasks.TryGetValue(type, out int mask))
        {
            if (Overrides(type, nameof(Component.OnPhysicsStep)))
                mask |= 1 << (int)PassKind.PhysicsStep;
            if (Overrides(type, nameof(Component.OnUpdate)))
                mask |= 1 << (int)PassKind.Update;
            if (Overrides(type, nameof(Component.OnLateUpdate)))
                mask |= 1 << (int)PassKind.LateUpdate;
            s_passMasks[type] = mask;
        }
        return mask;
    }

    // The calls are protected, and so is every override of them.
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public void Join(Component component)
    {
        if ((component.PassesWanted & _bit) != 0)
            return;
        component.PassesWanted |= _bit;
        if ((component.PassesOut & _bit) != 0)
        {
            // Disabled while resting out of the list and enabled again before it left for good: back in its seat.
            BackToSeat(component);
            return;
        }
        if ((component.PassesJoined & _bit) == 0 && (component.PassesJoining & _bit) == 0)
        {
            component.PassesJoining |= _bit;
            _joining.Add(component);
        }
    }

    public void Leave(Component component)
    {
        if ((component.PassesWanted & _bit) == 0)
            return;
        component.PassesWanted &= ~_bit;
        // Enabled again, it will have something to do, as it would after any enabling.
        component.PassesResting &= ~_bit;
        if ((component.PassesOut & _bit) != 0)
            _leftWhileOut.Add(component);
        else
            _anyLeft = true;
    }

    /// <summary>Skips a member of the frame updates from now until it wakes; it is taken out of the list when the pass next begins.</summary>
    public void Rest(Component component)
    {
        if ((component.PassesWanted & _bit) == 0 || (component.PassesResting & _bit) != 0)
            return;
        component.PassesResting |= _bit;
        _anyRested = true;
    }

    /// <summary>Calls a resting member again, from its seat.</summary>
    public void Wake(Component component)
    {
        if ((component.PassesResting & _bit) == 0)
            return;
        component.PassesResting &= ~_bit;
        if ((component.PassesOut & _bit) != 0)
            BackToSeat(component);
    }

    private void BackToSeat(Component component)
    {
        component.PassesOut &= ~_bit;
        long seat = component.UpdateSeat;
        int low = 0;
        int high = _members.Count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (_members[middle].UpdateSeat < seat)
                low = middle + 1;
            else
                high = middle;
        }
        _members.Insert(low, component);
        if (_calling < 0)
            return;
        // Seated behind the member being called, it was passed over in this pass; ahead of it, it is still to come.
        if (low <= _calling)
            _calling++;
        _callEnd++;
    }

    public void Run(Lifecycle lifecycle)
    {
        Apply();
        (int outerCalling, int outerEnd) = (_calling, _callEnd);
        _callEnd = _members.Count;
        for (_calling = 0; _calling < _callEnd; _calling++)
        {
            Component component = _members[_calling];
            if ((component.PassesWanted & _bit) == 0 || (component.PassesResting & _bit) != 0 || !component.Live || component.IsDestroyed)
                continue;
            lifecycle.Invoke(component, _kind);
        }
        (_calling, _callEnd) = (outerCalling, outerEnd);
    }

    private void Apply()
    {
        if (_anyLeft || _anyRested)
        {
            _members.RemoveAll(_leaves);
            _anyLeft = false;
            _anyRested = false;
        }
        foreach (Component component in _leftWhileOut)
        {
            if ((component.PassesWanted & _bit) == 0 && (component.PassesOut & _bit) != 0)
            {
                component.PassesOut &= ~_bit;
                component.PassesJoined &= ~_bit;
            }
        }
        _leftWhileOut.Clear();
        foreach (Component component in _joining)
        {
            component.PassesJoining &= ~_bit;
            if ((component.PassesWanted & _bit) != 0 && (component.PassesJoined & _bit) == 0)
            {
                component.PassesJoined |= _bit;
                if (_kind == PassKind.Update)
                    component.UpdateSeat = ++_seats;
                _members.Add(component);
                // Put to rest before its first call: it leaves the list at the next pass.
                _anyRested |= (component.PassesResting & _bit) != 0;
            }
        }
        _joining.Clear();
    }

    /// <summary>
    /// Whether a member leaves the list: marked out of the pass when it no longer wants it, or out of the list
    /// only when it rests.
    /// </summary>
    private bool Leaves(Component component)
    {
        if ((component.PassesWanted & _bit) == 0)
        {
            component.PassesJoined &= ~_bit;
            return true;
        }
        if ((component.PassesResting & _bit) == 0)
            return false;
        component.PassesOut |= _bit;
        return true;
    }
}
