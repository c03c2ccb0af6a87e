using System.Numerics;

namespace ZEL.Engine;

/// <summary>Finds where a press on the world lands on the sea: a ray from the main camera through the finger.</summary>
public sealed class CameraSeaPointer(Platform platform, float deckHeight) : ISeaPointer
{
    public bool PressedThisFrame(out Vector3 seaPoint)
    {
        seaPoint = default;
        if (!platform.Input.TryGetWorldTouch(out Touch touch) || touch.Phase != TouchPhase.Began)
            return false;
        Camera? camera = Camera.Main(platform);
        return camera != null && camera.ScreenPointToRay(touch.Position).IntersectHorizontalPlane(deckHeight, out seaPoint);
    }
}
