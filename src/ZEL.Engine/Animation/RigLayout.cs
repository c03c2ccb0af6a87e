namespace ZEL.Engine;

/// <summary>
/// Which slot each part that the clips of a set move takes, and each clip's slots in its own order: worked
/// out once for the set, which every copy of a template shares, so an object binds a clip without lookups
/// or garbage of its own. It never changes once made.
/// </summary>
internal sealed class RigLayout
{
    private readonly Dictionary<Clip, int[]> _slotsByClip = new(ReferenceEqualityComparer.Instance);

    public RigLayout(IEnumerable<Clip> clips)
    {
        var slotsByName = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (Clip clip in clips)
        {
            int[] slots = new int[clip.Parts.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                string name = clip.Parts[i];
                if (!slotsByName.TryGetValue(name, out int slot))
                {
                    slot = names.Count;
                    slotsByName.Add(name, slot);
                    names.Add(name);
                }
                slots[i] = slot;
            }
            _slotsByClip.Add(clip, slots);
        }
        Names = names;
    }

    /// <summary>The part name of every slot.</summary>
    public IReadOnlyList<string> Names { get; }

    public int[] SlotsOf(Clip clip) =>
        _slotsByClip.TryGetValue(clip, out int[]? slots)
            ? slots
            : throw new InvalidOperationException($"The clip '{clip.Name}' is not one of the set the rig was made for.");
}
