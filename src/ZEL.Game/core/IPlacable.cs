using System.Numerics;

namespace ZEL.Core;

/// <summary>
/// Something that stands in a raft slot. Setting <see cref="CurrentContainer"/> releases the slot held
/// before (its <c>Placable</c> becomes empty) and claims the new one; setting no slot only releases.
/// </summary>
public interface IPlacable
{
    Container? CurrentContainer { get; set; }

    void MoveTo(Vector3 place);
}
