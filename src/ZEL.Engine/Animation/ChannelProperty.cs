namespace ZEL.Engine;

/// <summary>What a keyed channel moves on its part.</summary>
public enum ChannelProperty
{
    /// <summary>An offset from the part's rest position, in its parent's space.</summary>
    Position,

    /// <summary>Euler degrees turned from the part's rest rotation, about the part's own axes.</summary>
    Rotation,

    /// <summary>Factors on the part's rest scale.</summary>
    Scale,
}
