using System.Numerics;
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>
/// A short, fading tremble of the camera: the desktop's stand-in for a phone's vibration. The camera's brain
/// lays it on top of the view it takes.
/// </summary>
public class CameraShake : Component, IShaker
{
    private float _strength;
    private float _left;
    private float _length;
    private CameraBrain? _brain;

    /// <summary>Where the shake puts the camera this frame, on top of where it would be.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>A stronger shake replaces a weaker one still going.</summary>
    public void Shake(float strength, float seconds)
    {
        if (_left > 0f && strength < _strength * (_left / _length))
            return;
        _strength = strength;
        _left = seconds;
        _length = seconds;
    }

    protected override void OnStart() => _brain = GetComponent<CameraBrain>();

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            Offset = Vector3.Zero;
        }
        else
        {
            _left -= Time.UnscaledDeltaTime;
            float fade = Math.Max(0f, _left / _length);
            Offset = Random.InsideUnitSphere * (_strength * fade);
        }
        if (_brain != null)
            _brain.ShakeOffset = Offset;
    }
}
