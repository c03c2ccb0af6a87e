using System.Numerics;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>Holds an object at one world rotation after everything else has moved it this frame.</summary>
public class LockRotation : Component
{
    public Transform? lockTransform;

    /// <summary>Euler degrees.</summary>
    public Vector3 startRotation;

    protected override void OnLateUpdate()
    {
        if (lockTransform != null)
            lockTransform.Rotation = Angles.Euler(startRotation);
    }
}
