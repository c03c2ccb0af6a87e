using System.Numerics;

namespace ZEL.Engine;

/// <summary>Shifts a view in its own frame (x right, y up, z forward) after its body has placed it.</summary>
public sealed class CameraOffset : Component, ICameraExtension
{
    public Vector3 Offset { get; set; }

    public void Adjust(ref Vector3 position, ref Quaternion rotation, float deltaTime) =>
        position += Vector3.Transform(Offset, rotation);
}
