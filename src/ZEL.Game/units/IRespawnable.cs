namespace ZEL.Units;

/// <summary>
/// A part of a soldier that keeps something of the soldier's life (a pose, a flash, a hat, a rhythm): when a
/// soldier that vanished is sent out again, each such part goes back to how it was when the soldier was made.
/// </summary>
public interface IRespawnable
{
    void Respawn();
}
