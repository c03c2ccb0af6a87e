using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Sound through the window library. Each clip becomes one sound, and each voice an alias of it, so the
/// same clip can play over itself. Looping voices are started again when they run out. Without a sound
/// device the library still "plays" silently; this device then reports it is not ready and does nothing.
/// The device opens on a worker while the first frames run (opening it, or finding there is none, took a
/// core for tens of milliseconds of the start); the first sound waits for it, and the frames before the
/// first sound do not.
/// </summary>
internal sealed class WindowAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly Log _log;
    private readonly Task<bool> _opening;
    private bool? _ready;
    private float _volume = 1f;
    private int _nextVoice;

    /// <param name="opening"><see cref="OpenDevice"/> under way: whether it opened the sound device, which this device closes when disposed.</param>
    public WindowAudioDevice(Log log, Task<bool> opening)
    {
        _log = log;
        _opening = opening;
    }

    /// <summary>Opens the library's sound device, on any thread: it needs no window.</summary>
    public static bool OpenDevice()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady();
    }

    /// <summary>Whether the sound device opened, once it has finished opening.</summary>
    public bool IsReady => _ready ?? Opened();

    public float MasterVolume
    {
        set
        {
            _volume = value;
            if (_ready == true)
                RL.SetMasterVolume(value);
        }
    }

    private bool Opened()
    {
        bool ready = _opening.GetAwaiter().GetResult();
        _ready = ready;
        if (ready)
            RL.SetMasterVolume(_volume);
        else
            _log.Warning("No sound device could be opened; the game runs without sound.");
        return ready;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_nextVoice;
        if (!IsReady || clip.Samples.Length == 0)
            return id;
        Sound alias = RL.LoadSoundAlias(SoundOf(clip));
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        _voices.Add(id, new Voice(alias, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? playing))
        {
            RL.StopSound(playing.Sound);
            RL.UnloadSoundAlias(playing.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? playing))
            RL.SetSoundVolume(playing.Sound, volume);
    }

    /// <summary>Once a frame: restarts loops and lets finished voices go.</summary>
    public void Update()
    {
        // Nothing plays before the device has opened, and nothing need wait for it.
        if (_ready == null && !_opening.IsCompleted)
            return;
        if (!IsReady)
            return;
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (RL.IsSoundPlaying(voice.Sound))
                continue;
            if (voice.Loop)
                RL.PlaySound(voice.Sound);
            else
                _finished.Add(id);
        }
        foreach (int id in _finished)
            Stop(id);
    }

    public void Dispose()
    {
        foreach (int id in _voices.Keys.ToArray())
            Stop(id);
        foreach (Sound sound in _sounds.Values)
            RL.UnloadSound(sound);
        _sounds.Clear();
        if (IsReady)
            RL.CloseAudioDevice();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound))
            return sound;
        ReadOnlySpan<float> samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    private sealed record Voice(Sound Sound, bool Loop);
}
