using System.Diagnostics.CodeAnalysis;

namespace ZEL.Engine;

/// <summary>The clips of a rig by name; one set is shared by every copy of a template.</summary>
public sealed class ClipSet
{
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);

    public ClipSet(params IEnumerable<Clip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (Clip clip in clips)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (!_clips.TryAdd(clip.Name, clip))
                throw new ArgumentException($"Two clips of the set are named '{clip.Name}'.", nameof(clips));
        }
        Layout = new RigLayout(_clips.Values);
    }

    /// <summary>The slots of the parts the clips move, shared by every rig that plays this set.</summary>
    internal RigLayout Layout { get; }

    public static ClipSet Empty { get; } = new();

    public int Count => _clips.Count;

    public IEnumerable<string> Names => _clips.Keys;

    public bool Contains(string name) => _clips.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out Clip? clip) => _clips.TryGetValue(name, out clip);
}
