namespace ZEL.Engine;

/// <summary>The sound output the window backend provides; voices are numbered by the device.</summary>
public interface IAudioDevice
{
    /// <summary>False when the machine has no sound device: then every call does nothing.</summary>
    bool IsReady { get; }

    float MasterVolume { set; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);
}

/// <summary>No sound at all: the device of a game without a window or a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _nextVoice;

    public bool IsReady => false;

    public float MasterVolume { set { } }

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_nextVoice;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }
}
