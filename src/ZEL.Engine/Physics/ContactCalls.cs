/*
 * Finds by reflection which contact methods a component type overrides and packs the answer into
 * an int with one bit per ContactKind. KindsHandledBy keeps that mask per type, while Handles
 * tests a bit of the component's own ContactKinds. ContactJournal asks Handles first and then uses
 * Call, which hands the matching method to Lifecycle.Guard without checking the mask itself.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ZEL.Engine;

/// <summary>Calls the contact calls a component overrides, and only those.</summary>
internal static class ContactCalls
{
    private static readonly ConcurrentDictionary<Type, int> s_handled = new();

    private static readonly (ContactKind Kind, string Method, Type Argument)[] s_calls =
    {
        (ContactKind.TriggerEnter, nameof(Component.OnTriggerEnter), typeof(Collider)),
        (ContactKind.TriggerStay, nameof(Component.OnTriggerStay), typeof(Collider)),
        (ContactKind.TriggerExit, nameof(Component.OnTriggerExit), typeof(Collider)),
        (ContactKind.CollisionEnter, nameof(Component.OnCollisionEnter), typeof(Collision)),
    };

    // PERF: most components on rafts and ships hear no contacts; a bit test of what the component keeps skips them.
    public static bool Handles(Component component, ContactKind kind) => (component.ContactKinds & (1 << (int)kind)) != 0;

    /// <summary>The contact calls a component type overrides, one bit per kind; worked out once per type.</summary>
    public static int KindsHandledBy([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        // Threads that miss together each work out the same mask, so a repeated write changes
        // nothing.
        if (!s_handled.TryGetValue(type, out int mask))
            s_handled[type] = mask = HandledBy(type);
        return mask;
    }

    public static void Call(Lifecycle lifecycle, Component component, ContactKind kind, Collider other, Collision? collision)
    {
        switch (kind)
        {
            case ContactKind.TriggerEnter:
                // The lambda is static and gets the collider as an argument, so no closure is
                // allocated per call.
                lifecycle.Guard(component, nameof(Component.OnTriggerEnter), static (c, o) => c.OnTriggerEnter(o), other);
                break;
            case ContactKind.TriggerStay:
                lifecycle.Guard(component, nameof(Component.OnTriggerStay), static (c, o) => c.OnTriggerStay(o), other);
                break;
            case ContactKind.TriggerExit:
                lifecycle.Guard(component, nameof(Component.OnTriggerExit), static (c, o) => c.OnTriggerExit(o), other);
                break;
            case ContactKind.CollisionEnter:
                // Only this kind needs a collision; ContactJournal creates it just before the call
                // and passes null for trigger kinds.
                lifecycle.Guard(component, nameof(Component.OnCollisionEnter), static (c, o) => c.OnCollisionEnter(o), collision!);
                break;
        }
    }

    private static int HandledBy([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        int mask = 0;
        foreach ((ContactKind kind, string method, Type argument) in s_calls)
        {
            MethodInfo? found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, new[] { argument });
            // The lookup also finds inherited methods, so an override in an intermediate base
            // class counts, while Component's own version does not. Overriding OnTriggerEnter and
            // OnCollisionEnter gives 1 | 8 = 9.
            if (found != null && found.DeclaringType != typeof(Component))
                mask |= 1 << (int)kind;
        }
        return mask;
    }
}
