namespace ZEL.Engine;

/// <summary>
/// Plays a clip from its object: once or looping, at a volume and pitch, and one-shot sounds over it.
/// Whether it is playing is worked out from the clip's length on real time (sound does not pause with
/// the game), so it is the same with or without a sound device. Stops when disabled.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private double _endsAt;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
                Platform.Audio.Device.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A pitch must be larger than zero.");
            _pitch = value;
        }
    }

    public bool IsPlaying => _voice != 0 && (Loop || Platform.Time.RealTime < _endsAt);

    public void Play()
    {
        if (Clip == null)
            throw new InvalidOperationException($"The audio source on '{Name}' has no clip to play.");
        Stop();
        _voice = Platform.Audio.Device.Play(Clip, _volume, _pitch, Loop);
        _endsAt = Platform.Time.RealTime + Clip.Length / _pitch;
    }

    public void Stop()
    {
        if (_voice == 0)
            return;
        Platform.Audio.Device.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over whatever the source plays; it cannot be stopped.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Platform.Audio.Device.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, loop: false);

    protected internal override void OnStart()
    {
        if (PlayOnStart && Clip != null)
            Play();
    }

    protected internal override void OnDisable() => Stop();
}
