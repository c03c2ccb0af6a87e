namespace ZEL.Engine;

/// <summary>
/// Freeze flags of a physics body. Setting <see cref="PhysicsBody.Constraints"/> replaces the whole set.
/// Pitch and roll are never simulated, so freezing rotation about x or z only records the wish.
/// </summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezePositionZ = 1 << 2,
    FreezeRotationX = 1 << 3,
    FreezeRotationY = 1 << 4,
    FreezeRotationZ = 1 << 5,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
