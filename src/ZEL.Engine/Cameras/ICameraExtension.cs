using System.Numerics;

namespace ZEL.Engine;

/// <summary>An adjustment a view applies after its body has placed it, such as an offset.</summary>
public interface ICameraExtension
{
    void Adjust(ref Vector3 position, ref Quaternion rotation, float deltaTime);
}
