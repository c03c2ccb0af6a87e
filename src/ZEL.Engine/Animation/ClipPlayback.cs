namespace ZEL.Engine;

/// <summary>
/// Plays one clip at a time on an object's parts: keeps the time, loops or holds the end, and poses the parts.
/// Shared by the clip player and the animator.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly PartRig _rig;
    private int[] _slots = [];

    public ClipPlayback(Transform root, ClipSet clips) => _rig = new PartRig(root, clips.Layout);

    public Clip? Clip { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time { get; private set; }

    public float Speed { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>A clip that does not loop has reached its end and holds its last pose.</summary>
    public bool Finished { get; private set; }

    /// <summary>Where the clip is, from 0 to 1; a looping clip starts over at 0 after each pass.</summary>
    public float NormalizedTime => Clip == null ? 0f : Time / Clip.Length;

    /// <summary>Starts a clip from its beginning, putting back the parts the previous one had moved.</summary>
    public void Play(Clip clip, float speed, bool loop)
    {
        _rig.Restore(_slots);
        _slots = _rig.Bind(clip);
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Time = 0f;
        Finished = false;
        clip.Apply(0f, new ClipPose(_rig, _slots));
    }

    /// <summary>Plays nothing: the parts the last clip moved go back to rest.</summary>
    public void Stop()
    {
        _rig.Restore(_slots);
        _slots = [];
        Clip = null;
        Time = 0f;
        Finished = false;
    }

    /// <summary>
    /// Advances by <paramref name="delta"/> game seconds and poses the parts. <paramref name="before"/> and
    /// <paramref name="after"/> are the clip seconds before and after, counted from the start of the pass the
    /// clip was in (so a looping clip's <paramref name="after"/> may pass its length). Answers whether a clip
    /// that does not loop reached its end in this step.
    /// </summary>
    public bool Advance(float delta, out float before, out float after)
    {
        before = after = Time;
        Clip? clip = Clip;
        if (clip == null || Finished)
            return false;
        float step = delta * Speed;
        if (!(step > 0f))
            return false;

        after = Time + step;
        bool finishedNow = false;
        if (Loop)
        {
            Time = after - MathF.Floor(after / clip.Length) * clip.Length;
        }
        else if (after >= clip.Length)
        {
            after = Time = clip.Length;
            Finished = finishedNow = true;
        }
        else
        {
            Time = after;
        }
        clip.Apply(Time, new ClipPose(_rig, _slots));
        return finishedNow;
    }
}
