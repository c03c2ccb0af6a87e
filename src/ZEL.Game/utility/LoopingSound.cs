using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>A looping sound that plays while it is switched on.</summary>
public abstract class LoopingSound : Component
{
    /// <summary>The looping sound player.</summary>
    public AudioSource? Source;

    protected void SwitchOn()
    {
        if (Source == null || Source.IsPlaying)
            return;
        Source.Enabled = true;
        Source.Loop = true;
        Source.Play();
    }

    protected void SwitchOff()
    {
        if (Source != null)
            Source.Enabled = false;
    }
}
