namespace ZEL.Engine;

/// <summary>What a collider asks of the simulation at the next look.</summary>
[Flags]
internal enum ColliderChange
{
    None = 0,

    /// <summary>Drop the fixture and build it anew (it was off, or its kind changed).</summary>
    Rebuild = 1,

    /// <summary>Its size changed.</summary>
    Shape = 2,

    /// <summary>Its layer changed.</summary>
    Filter = 4,

    /// <summary>Its carrier may have changed.</summary>
    Carrier = 8,

    /// <summary>A transform between it and its carrier moved, or was re-parented.</summary>
    Placement = 16,
}
