namespace ZEL.Engine;

/// <summary>The part of a view that puts it in place each frame (framing a group, following a target).</summary>
public interface ICameraBody
{
    /// <summary>Moves the view's transform towards where it wants to be, smoothed over <paramref name="deltaTime"/>.</summary>
    void PlaceView(VirtualCamera view, float deltaTime, float aspect);

    /// <summary>Puts the view's transform exactly where it wants to be.</summary>
    void Snap(VirtualCamera view, float aspect);
}
