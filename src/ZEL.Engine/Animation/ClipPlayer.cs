namespace ZEL.Engine;

/// <summary>
/// Plays clips by name on its object's parts, one at a time, each at its own length and looping as the clip
/// says; it stands in for a baked mesh animation player and knows clips, not states. Time is game time, so a
/// time scale of 0 freezes it, and so does disabling the player
/// (a clip it is then told to play shows its first pose and waits). <see cref="ClipFinished"/> is raised once
/// each time a clip that does not loop is played to its end.
/// </summary>
public sealed class ClipPlayer : Component
{
    private ClipPlayback? _playback;
    // PERF: every soldier's player runs every frame; the clock at hand spares reading its object and scene.
    private GameClock? _clock;

    public ClipSet Clips { get; init; } = ClipSet.Empty;

    /// <summary>The clip started when the player first runs, unless another was played before; null for none.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>The clip playing or holding its end, or null.</summary>
    public string? CurrentClip => _playback?.Clip?.Name;

    /// <summary>Where the current clip is, from 0 to 1.</summary>
    public float NormalizedTime => _playback?.NormalizedTime ?? 0f;

    /// <summary>A clip is playing and has not reached its end.</summary>
    public bool IsPlaying => _playback is { Clip: not null, Finished: false };

    /// <summary>Raised with the clip's name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? ClipFinished;

    public bool HasClip(string name) => Clips.Contains(name);

    /// <summary>Starts the clip from its beginning, also when it is the current one.</summary>
    public void Play(string name)
    {
        if (!Clips.TryGet(name, out Clip? clip))
            throw new ArgumentException($"The clip player on '{SceneObject.Name}' has no clip named '{name}'.", nameof(name));
        _playback ??= new ClipPlayback(Transform, Clips);
        _playback.Play(clip, 1f, clip.Loops);
    }

    /// <summary>
    /// Back to how a new player begins: the parts the clips moved go back to rest, then its default clip
    /// starts, for an object that is sent out again rather than built anew.
    /// </summary>
    public void Rewind()
    {
        _playback?.Stop();
        if (DefaultClip != null)
            Play(DefaultClip);
    }

    // PERF: every player plays from its first frame on; a crew boarding its ship plays its first clips at once.
    protected internal override void OnCreate()
    {
        _playback ??= new ClipPlayback(Transform, Clips);
        _clock = Time;
    }

    protected internal override void OnStart()
    {
        if (CurrentClip == null && DefaultClip != null)
            Play(DefaultClip);
    }

    protected internal override void OnUpdate()
    {
        if (_playback == null)
            return;
        if (_playback.Advance(_clock!.FrameDeltaTime, out _, out _))
            ClipFinished?.Invoke(_playback.Clip!.Name);
    }
}
