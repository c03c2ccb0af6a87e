/*
 * Each update projects a point half a unit above the target through the camera and places the
 * element there in canvas units, using references that OnStart fills in where none were set.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>A panel that stays over a world object on the screen; it goes when the object does, and hides off screen unless allowed.</summary>
public class UITransform : Component
{
    public RectTransform? UI_Element;

    public Transform? target;

    public Camera? Cam;

    public bool _canShowOutOfSceen;

    private Canvas? _canvas;

    protected override void OnStart()
    {
        UI_Element ??= GetComponent<RectTransform>();
        Cam ??= Camera.Main(Platform);
        _canvas = UI_Element?.GetComponentInParent<Canvas>();
    }

    protected override void OnUpdate()
    {
        if (!target.IsAlive())
        {
            SceneObject.SetActive(false);
            return;
        }
        if (UI_Element == null || !Cam.IsAlive())
            return;
        Vector3 v = Cam.WorldToViewportPoint(target.Position + new Vector3(0f, 0.5f, 0f));
        float scale = _canvas?.ScaleFactor ?? 1f;
        UI_Element.AnchorMin = Vector2.Zero;
        UI_Element.AnchorMax = Vector2.Zero;
        // Viewport fractions become pixels, then canvas units: 0.5 across a 1080-pixel screen at
        // scale 2 gives 270, counted from the zero corner both anchors were just set to.
        UI_Element.AnchoredPosition = new Vector2(v.X * Platform.Screen.Width, v.Y * Platform.Screen.Height) / scale;
        // A point behind the camera can still project within 0 to 1, hence the depth test.
        bool outside = v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f || v.Z < 0f;
        if (!_canShowOutOfSceen && outside)
            UI_Element.SceneObject.SetActive(false);
    }
}
