using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The parts of one animated object that its clips move: found by name once, with the rest pose each had
/// when it was first bound, and which of its properties a clip has changed since it was last put back.
/// The slots are those of the clip set's <see cref="RigLayout"/>.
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
    private readonly RigLayout _layout;
    // A part's transform is null until a clip that moves it is first bound.
    private readonly Part[] _parts;

    public PartRig(Transform root, RigLayout layout)
    {
        _root = root;
        _layout = layout;
        _parts = new Part[layout.Names.Count];
    }

    /// <summary>The rig's slots of the clip's parts, in the clip's order; the parts are found on first use.</summary>
    public int[] Bind(Clip clip)
    {
        int[] slots = _layout.SlotsOf(clip);
        foreach (int slot in slots)
        {
            if (_parts[slot].Transform == null)
                Find(clip, slot);
        }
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

    private void Find(Clip clip, int slot)
    {
        string name = _layout.Names[slot];
        Transform transform = (name.Length == 0 ? _root : FindDescendant(_root, name))
            ?? throw new InvalidOperationException($"The clip '{clip.Name}' moves a part named '{name}', but '{_root.SceneObject.Name}' has no such part.");
        _parts[slot] = new Part
        {
            Transform = transform,
            RestPosition = transform.LocalPosition,
            RestRotation = transform.LocalRotation,
            RestScale = transform.LocalScale,
        };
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
