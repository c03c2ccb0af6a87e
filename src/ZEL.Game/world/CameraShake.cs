using System.Numerics;
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>A short, fading tremble of the camera: the desktop's stand-in for a phone's vibration.</summary>
public class CameraShake : Component, IShaker
{
    private float _strength;
    private float _left;
    private float _length;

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

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            Offset = Vector3.Zero;
            return;
        }
        _left -= Time.UnscaledDeltaTime;
        float fade = Math.Max(0f, _left / _length);
        Offset = Random.InsideUnitSphere * (_strength * fade);
    }
}
