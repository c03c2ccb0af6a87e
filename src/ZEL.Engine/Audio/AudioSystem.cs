namespace ZEL.Engine;

/// <summary>The game's sound: the device (silent until the backend gives one) and the listener's volume over all sounds.</summary>
public sealed class AudioSystem
{
    private IAudioDevice _device = new SilentAudioDevice();
    private float _listenerVolume = 1f;

    public IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value;
            _device.MasterVolume = _listenerVolume;
        }
    }

    /// <summary>Volume over every sound, from 0 (muted) to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            _device.MasterVolume = _listenerVolume;
        }
    }
}
