using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>Plays a ship's short sounds by number, optionally never over one still playing.</summary>
public class Sounder : Component
{
    public AudioSource? audioSource;

    public AudioClip[] shot = [];

    /// <summary>Do not start a sound while the last one still plays.</summary>
    public bool once;

    protected override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    public void Stop() => audioSource?.Stop();

    public void Play(AudioClip clip) => audioSource?.PlayOneShot(clip);

    public void Shot(int i)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null || !audioSource.Enabled)
            return;
        if (once && audioSource.IsPlaying)
            return;
        audioSource.Clip = shot[i];
        audioSource.Play();
    }
}
