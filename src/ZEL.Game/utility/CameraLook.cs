using System.Numerics;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// A plain follow camera: each physics step it eases towards its target at an offset, looking down at a
/// fixed angle; in a battle it eases, more slowly, towards the battle's point instead.
/// </summary>
public class CameraLook : Component
{
    public Transform? lookTarget;

    public Transform? cameraTransform;

    /// <summary>Euler degrees.</summary>
    public Vector3 angle;

    public Vector3 lookOffset;

    public bool isBattle;

    public Vector3 battleTarget;

    public Vector3 BaseLookOffset;

    protected override void OnStart() => BaseLookOffset = lookOffset;

    protected override void OnPhysicsStep()
    {
        if (cameraTransform == null)
            return;
        if (isBattle)
        {
            cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, BaseLookOffset + battleTarget, 0.05f);
            return;
        }
        if (lookTarget == null)
            return;
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, lookTarget.Position + lookOffset, 0.15f);
        cameraTransform.Rotation = Angles.Euler(angle);
    }
}
