using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The parts of one animated object that its clips move: found by name once, with the rest pose each had
/// when it was first bound, and which of its properties a clip has changed since it was last put back.
/// </summary>
internal sealed class PartRig
{
    [Flags]
    private enum Touched : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    private struct Part
    {
        public Transform Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public Touched Touched;
    }

    private readonly Transform _root;
    private readonly List<Part> _parts = new();
    private readonly Dictionary<string, int> _slotsByName = new(StringComparer.Ordinal);
    // PERF: a clip's part lookups happen once per object, not every time it plays.
    private readonly Dictionary<Clip, int[]> _bindings = new(ReferenceEqualityComparer.Instance);

    public PartRig(Transform root) => _root = root;

    /// <summary>The rig's slots of the clip's parts, in the clip's order.</summary>
    public int[] Bind(Clip clip)
    {
        if (_bindings.TryGetValue(clip, out int[]? slots))
            return slots;
        slots = new int[clip.Parts.Count];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = SlotOf(clip, clip.Parts[i]);
        _bindings.Add(clip, slots);
        return slots;
    }

    public void Move(int slot, Vector3 offset)
    {
        Part part = _parts[slot];
        part.Transform.LocalPosition = part.RestPosition + offset;
        Mark(slot, part, Touched.Position);
    }

    public void Turn(int slot, Vector3 eulerDegrees)
    {
        Part part = _parts[slot];
        part.Transform.LocalRotation = part.RestRotation * Angles.Euler(eulerDegrees);
        Mark(slot, part, Touched.Rotation);
    }

    public void Scale(int slot, Vector3 factors)
    {
        Part part = _parts[slot];
        part.Transform.LocalScale = part.RestScale * factors;
        Mark(slot, part, Touched.Scale);
    }

    /// <summary>Puts back to rest what clips changed on these parts, and nothing else.</summary>
    public void Restore(int[] slots)
    {
        foreach (int slot in slots)
        {
            Part part = _parts[slot];
            if (part.Touched == Touched.None)
                continue;
            if ((part.Touched & Touched.Position) != 0)
                part.Transform.LocalPosition = part.RestPosition;
            if ((part.Touched & Touched.Rotation) != 0)
                part.Transform.LocalRotation = part.RestRotation;
            if ((part.Touched & Touched.Scale) != 0)
                part.Transform.LocalScale = part.RestScale;
            part.Touched = Touched.None;
            _parts[slot] = part;
        }
    }

    private void Mark(int slot, Part part, Touched property)
    {
        if ((part.Touched & property) != 0)
            return;
        part.Touched |= property;
        _parts[slot] = part;
    }

    private int SlotOf(Clip clip, string name)
    {
        if (_slotsByName.TryGetValue(name, out int slot))
            return slot;
        Transform transform = (name.Length == 0 ? _root : FindDescendant(_root, name))
            ?? throw new InvalidOperationException($"The clip '{clip.Name}' moves a part named '{name}', but '{_root.SceneObject.Name}' has no such part.");
        _parts.Add(new Part
        {
            Transform = transform,
            RestPosition = transform.LocalPosition,
            RestRotation = transform.LocalRotation,
            RestScale = transform.LocalScale,
        });
        slot = _parts.Count - 1;
        _slotsByName.Add(name, slot);
        return slot;
    }

    /// <summary>The first descendant with the name, depth first in child order.</summary>
    private static Transform? FindDescendant(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            Transform? found = FindDescendant(child, name);
            if (found != null)
                return found;
        }
        return null;
    }
}
