using System.Collections.Concurrent;
using System.Reflection;

namespace ZEL.Core;

/// <summary>
/// Constructors of ship systems keyed by qualified name: the type's full name, ", ", and its module
/// (the module is the type's namespace, e.g. "ZEL.Core.ConnectSystem, ZEL.Core"). That name is the only
/// key stored ship configurations carry. Every concrete system of the game with a parameterless
/// constructor is found in the game's assembly; other assemblies (tests) register theirs.
/// </summary>
public static class ShipSystemTable
{
    private static readonly ConcurrentDictionary<string, Type> s_types = new(ScanGameAssembly());

    public static string QualifiedName(Type type) => $"{type.FullName}, {ModuleOf(type)}";

    public static string ModuleOf(Type type) => type.Namespace ?? "";

    public static void Register(Type type)
    {
        if (!IsCreatableSystem(type))
            throw new ArgumentException($"{type.FullName} is not a ship system with a parameterless constructor.", nameof(type));
        s_types[QualifiedName(type)] = type;
    }

    /// <summary>The system type of a qualified name, or none when the name is unknown.</summary>
    public static Type? Resolve(string qualifiedName) =>
        s_types.TryGetValue(qualifiedName, out Type? type) ? type : null;

    public static IShipSystem Create(Type type) => (IShipSystem)Activator.CreateInstance(type)!;

    private static IEnumerable<KeyValuePair<string, Type>> ScanGameAssembly() =>
        typeof(ShipSystemTable).Assembly.GetTypes()
            .Where(IsCreatableSystem)
            .Select(t => new KeyValuePair<string, Type>(QualifiedName(t), t));

    private static bool IsCreatableSystem(Type type) =>
        typeof(IShipSystem).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false }
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) != null;
}
