namespace ZEL.Utility;

/// <summary>Something that trembles for a moment when the game gives haptic feedback.</summary>
public interface IShaker
{
    /// <summary>Starts a shake of <paramref name="strength"/> world units that fades over <paramref name="seconds"/>.</summary>
    void Shake(float strength, float seconds);
}
