using ZEL.Engine;

namespace ZEL.Game.Tests.Support;

/// <summary>The one way the game tests step a game until something happens.</summary>
internal static class HostSteps
{
    /// <summary>Runs frames until the condition holds; fails with <paramref name="failure"/> when it still does not after <paramref name="maxFrames"/>.</summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, string failure) =>
        Assert.True(host.RunUntil(condition, maxFrames), $"{failure} (within {maxFrames} frames)");
}
