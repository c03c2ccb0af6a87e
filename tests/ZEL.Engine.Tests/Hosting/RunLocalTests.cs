namespace ZEL.Engine.Tests;

public sealed class RunLocalTests
{
    private static readonly RunLocal<int> s_counter = new(() => 1000);

    [Fact]
    public void Each_game_starts_from_the_initial_value_and_keeps_its_own()
    {
        var first = new Platform();
        s_counter.Value += 5;
        var second = new Platform();
        Assert.Equal(1000, s_counter.Value);
        s_counter.Value = 7;

        // Running a frame of the first game makes it the current one again.
        first.Frame(0.01);
        Assert.Same(first, Platform.Current);
        Assert.Equal(1005, s_counter.Value);
        second.Frame(0.01);
        Assert.Equal(7, s_counter.Value);
    }
}
