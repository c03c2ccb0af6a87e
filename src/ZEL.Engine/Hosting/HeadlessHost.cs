namespace ZEL.Engine;

/// <summary>
/// Runs the game loop without a window on a fixed clock: every frame advances <see cref="FrameDelta"/>
/// seconds. Tests step it; <c>--headless</c> runs use it to play as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Platform platform, double frameDelta = 1.0 / 60.0)
    {
        Platform = platform;
        FrameDelta = frameDelta;
    }

    public HeadlessHost(int seed = 0, string? dataDirectory = null, double frameDelta = 1.0 / 60.0)
        : this(new Platform(seed, dataDirectory), frameDelta)
    {
    }

    public Platform Platform { get; }

    public double FrameDelta { get; set; }

    public Scene Scene => Platform.ActiveScene;

    public void RunFrame() => Platform.Frame(FrameDelta);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Platform.Frame(FrameDelta);
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time on the fixed clock.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameDelta - 1e-9));

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>. Answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Platform.Frame(FrameDelta);
        }
        return condition();
    }
}
