namespace ZEL.Engine;

/// <summary>
/// A named motion of parts of an animated object over <see cref="Length"/> seconds; it stands in for a baked
/// mesh animation. Parts are descendants of the animated object found by name (the empty name is the object
/// itself). A clip moves each part relative to the pose the part had when it was first animated, so the same
/// clip serves every copy of a rig. Clips are immutable and shared by all the objects that play them.
/// </summary>
public abstract class Clip
{
    private protected Clip(string name, float length, bool loops, IReadOnlyList<string> parts)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"The clip '{name}' must last longer than zero seconds.");
        Name = name;
        Length = length;
        Loops = loops;
        Parts = parts;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end and never finishes; the others hold their last pose.</summary>
    public bool Loops { get; }

    /// <summary>The names of the parts the clip moves; a pose addresses them by index in this list.</summary>
    public IReadOnlyList<string> Parts { get; }

    /// <summary>Puts the parts in the clip's pose at <paramref name="seconds"/> into it.</summary>
    internal abstract void Apply(float seconds, ClipPose pose);

    public override string ToString() => Name;
}
