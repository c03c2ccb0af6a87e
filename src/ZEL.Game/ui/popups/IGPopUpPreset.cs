using System.Numerics;
using ZEL.Engine;

namespace InGamePopUps;

/// <summary>How one kind of floating label looks and moves: its icon and text, where it starts, how far and how long it flies, and its curves over the flight.</summary>
public sealed class IGPopUpPreset
{
    public Texture? icon;

    public Color iconColor = Color.White;

    public string text = "+ 1";

    public Color textColor = Color.White;

    /// <summary>Screen pixels added to the anchor's place on the screen.</summary>
    public Vector2 localOffset = new(0f, 1f);

    public float flyDuration = 1f;

    /// <summary>The largest horizontal and vertical displacement, in screen pixels.</summary>
    public Vector2 animationArea = new(50f, 50f);

    public Curve flyVerticalSpeedCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public Curve flyHorizontalSpeedCurve = Curve.Constant(0f);

    public Curve sizeCurve = Curve.Constant(1f);

    public Curve alphaCurve = Curve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Euler angles of the icon, in degrees.</summary>
    public Vector3 customIconRotation;

    public void ShowThisPreset(Transform popUpAnchor) => IGPopUps.Show(popUpAnchor, this);
}
