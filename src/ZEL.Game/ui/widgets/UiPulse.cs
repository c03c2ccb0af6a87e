using System.Collections;
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// Draws the eye to an element: it grows and shrinks by turns (one half-pulse per 1 / frequency seconds),
/// with a white overlay that brightens as it grows; a limited pulse settles back to its size after its time.
/// </summary>
public class UiPulse : Component
{
    public bool _unlimited;

    public float _timer;

    public Vector2 _sizeChange = new(2f, 2f);

    public float _frequecy = 1f;

    public Image? _whiteObj;

    private RectTransform? _myRectTransform;
    private Routine? _pulse;
    private Vector2 _defaultSize;

    protected override void OnCreate() => _myRectTransform = GetComponent<RectTransform>();

    protected override void OnEnable() => _pulse = StartRoutine(Pulse());

    protected override void OnDisable()
    {
        StopRoutine(_pulse);
        _pulse = null;
    }

    private Vector2 Size
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, 1f);
    }

    private IEnumerator Pulse()
    {
        Vector2 from = Size;
        Vector2 to = from * _sizeChange;
        _defaultSize = from;
        double startedAt = Time.Time;
        while (true)
        {
            float t = 0f;
            while (t < 1f)
            {
                t += Time.FrameDeltaTime * _frequecy;
                Size = from + (to - from) * Math.Clamp(t, 0f, 1f);
                Overlay(Math.Clamp(t, 0f, 1f));
                yield return null;
            }
            // The game clock, not a sum of frame times, so a 2 s pulse of 1 s halves stops after two of them.
            if (!_unlimited && Time.Time - startedAt >= _timer - 1e-4)
                break;
            (from, to) = (Size, from);
        }
        if (Size.LengthSquared() > _defaultSize.LengthSquared())
        {
            Vector2 start = Size;
            float t = 1f - start.LengthSquared() / (_defaultSize * _sizeChange).LengthSquared();
            while (t < 1f)
            {
                t += Time.FrameDeltaTime * _frequecy;
                Size = start + (_defaultSize - start) * Math.Clamp(t, 0f, 1f);
                yield return null;
            }
        }
        Overlay(0f);
        _pulse = null;
    }

    private void Overlay(float alpha)
    {
        if (_whiteObj != null)
            _whiteObj.Color = Color.White.WithAlpha(alpha);
    }
}
