using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// The parts of one animated object as a clip sees them: by index in the clip's part list, each placed
/// relative to its rest pose. Only what a clip sets is changed.
/// </summary>
public readonly struct ClipPose
{
    private readonly PartRig _rig;
    private readonly int[] _slots;

    internal ClipPose(PartRig rig, int[] slots)
    {
        _rig = rig;
        _slots = slots;
    }

    /// <summary>Places the part at its rest position plus <paramref name="offset"/> (parent space).</summary>
    public void Move(int part, Vector3 offset) => _rig.Move(_slots[part], offset);

    /// <summary>Turns the part from its rest rotation by Euler degrees about its own axes.</summary>
    public void Turn(int part, Vector3 eulerDegrees) => _rig.Turn(_slots[part], eulerDegrees);

    /// <summary>Scales the part's rest scale by <paramref name="factors"/>, axis by axis.</summary>
    public void Scale(int part, Vector3 factors) => _rig.Scale(_slots[part], factors);
}
