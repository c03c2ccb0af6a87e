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
/// </summary>
internal sealed class ComponentPass
{
    private static readonly ConcurrentDictionary<Type, int> s_passMasks = new();

    private readonly PassKind _kind;
    private readonly int _bit;
    private readonly List<Component> _members = new();
    private readonly List<Component> _joining = new();
    // PERF: made once; a lambda reading the pass's bit would be a new delegate every time one leaves.
    private readonly Predicate<Component> _leaves;
    private bool _anyLeft;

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
        _anyLeft = true;
    }

    public void Run(Lifecycle lifecycle)
    {
        Apply();
        int count = _members.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = _members[i];
            if ((component.PassesWanted & _bit) == 0 || !component.Live || component.IsDestroyed)
                continue;
            lifecycle.Invoke(component, _kind);
        }
    }

    private void Apply()
    {
        if (_anyLeft)
        {
            _members.RemoveAll(_leaves);
            _anyLeft = false;
        }
        foreach (Component component in _joining)
        {
            component.PassesJoining &= ~_bit;
            if ((component.PassesWanted & _bit) != 0 && (component.PassesJoined & _bit) == 0)
            {
                component.PassesJoined |= _bit;
                _members.Add(component);
            }
        }
        _joining.Clear();
    }

    /// <summary>Whether a member no longer wants this pass, marking it out of it when so.</summary>
    private bool Leaves(Component component)
    {
        if ((component.PassesWanted & _bit) != 0)
            return false;
        component.PassesJoined &= ~_bit;
        return true;
    }
}
