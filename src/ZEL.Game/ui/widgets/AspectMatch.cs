using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// Scales its canvas by the window's narrow side: by the width on an upright window, by the height on a
/// wide one, so the upright layout keeps all of itself on screen from a phone-shaped window to a landscape monitor.
/// </summary>
public class AspectMatch : Component
{
    private Canvas? _canvas;

    protected override void OnCreate() => _canvas = GetComponent<Canvas>();

    protected override void OnUpdate()
    {
        if (_canvas == null)
            return;
        float reference = _canvas.ReferenceResolution.X / _canvas.ReferenceResolution.Y;
        _canvas.Match = Platform.Screen.Aspect > reference ? 1f : 0f;
    }
}
