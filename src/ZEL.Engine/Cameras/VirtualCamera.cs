using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// A view the main camera can take: a pose (its own transform) worked out by its body component and then
/// nudged by its extensions. Of the views that are active and enabled, the one with the highest
/// <see cref="Priority"/> drives the main camera through the <see cref="CameraBrain"/>; among equals the
/// one enabled last wins.
/// </summary>
public sealed class VirtualCamera : Component
{
    private readonly List<ICameraExtension> _extensions = new();
    private ICameraBody? _body;
    private bool _partsFound;

    public int Priority { get; set; } = 10;

    /// <summary>The vertical field of view in degrees the main camera takes while this view drives it.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Counts enablings over the whole rig so that the latest of equal priorities wins.</summary>
    internal long EnabledOrder { get; private set; }

    /// <summary>Where the view looks from and which way, with every extension applied.</summary>
    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Works out this frame's pose: the body places the view, then each extension adjusts it.</summary>
    internal void UpdatePose(float deltaTime, float aspect)
    {
        FindParts();
        _body?.PlaceView(this, deltaTime, aspect);
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        foreach (ICameraExtension extension in _extensions)
            extension.Adjust(ref position, ref rotation, deltaTime);
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Jumps the body's smoothing to where it is heading, as a cut does.</summary>
    public void Snap(float aspect)
    {
        FindParts();
        _body?.Snap(this, aspect);
    }

    /// <summary>The body and the extensions are found once, when the view is first placed.</summary>
    private void FindParts()
    {
        if (_partsFound)
            return;
        _body = GetComponent<ICameraBody>();
        _extensions.AddRange(GetComponents<ICameraExtension>());
        _partsFound = true;
    }

    protected internal override void OnEnable()
    {
        CameraRig rig = CameraRig.Of(Platform);
        EnabledOrder = rig.NextOrder();
        rig.Views.Add(this);
    }

    protected internal override void OnDisable() => CameraRig.Of(Platform).Views.Remove(this);
}
