namespace ZEL.Core;

/// <summary>One configured entry of a ship's system list, stored with the ship by qualified type name.</summary>
public sealed class SavableSystem
{
    private Type? _savedType;

    public SavableSystem(Type type)
    {
        Name = type.Name;
        FullName = type.FullName ?? type.Name;
        Module = ShipSystemTable.ModuleOf(type);
    }

    /// <summary>The type's short name, for display.</summary>
    public string Name { get; }

    /// <summary>The type's namespace-qualified name, e.g. <c>ZEL.Core.MovementSystem</c>.</summary>
    public string FullName { get; }

    /// <summary>The module that defines the type, e.g. <c>ZEL.Core</c>.</summary>
    public string Module { get; }

    /// <summary>The configured type, resolved on first use; none when the name is unknown.</summary>
    public Type? SavedType => _savedType ??= ShipSystemTable.Resolve($"{FullName}, {Module}");

    public string NameToCreate() =>
        SavedType is { } type ? ShipSystemTable.QualifiedName(type) : $"{FullName}, {Module}";
}
