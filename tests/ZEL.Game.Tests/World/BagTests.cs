/*
 * Checks the weighted bag: the running totals that Reorder stores, how a draw from 0 to 1 is
 * turned into an entry, and that random draws keep to the weights. Most tests share a bag weighing
 * 1 and 3.
 */
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Utility;

namespace ZEL.Game.Tests.World;

public class BagTests
{
    /// <summary>
    /// Draws depend on the totals Reorder fills in, here 1 and 4.
    /// </summary>
    private static Bag<string> OneAndThree()
    {
        var bag = new Bag<string> { list = { new("light", 1f), new("heavy", 3f) } };
        bag.Reorder();
        return bag;
    }

    [Fact]
    public void Reordering_stores_the_running_totals_and_the_bags_total_in_every_entry()
    {
        Bag<string> bag = OneAndThree();

        Assert.Equal(4f, bag.accumulatedWeight);
        Assert.Equal(new[] { 1f, 4f }, bag.list.Select(e => e.AccumulatedWeight));
        Assert.All(bag.list, e => Assert.Equal(4f, e.BagWeight));
        Assert.Equal(2, bag.Count);
        Assert.Equal("light", bag.GetFirst());
    }

    /// <summary>
    /// The draw is scaled by the total of 4: 0.25 gives 1, which light still reaches, and 0.26
    /// gives 1.04, which falls to heavy.
    /// </summary>
    [Theory]
    [InlineData(0f, "light")]
    [InlineData(0.25f, "light")]
    [InlineData(0.26f, "heavy")]
    [InlineData(1f, "heavy")]
    public void A_draw_picks_the_first_entry_whose_running_total_reaches_it(float draw, string expected)
    {
        var log = new MemoryLogSink();
        var platformLog = new Log();
        platformLog.AddSink(log);

        Assert.Equal(expected, OneAndThree().ItemFor(draw, platformLog));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Stored_totals_that_fall_short_of_the_draw_log_an_error_and_yield_nothing()
    {
        // Without Reorder the totals can disagree: the draw becomes 2 of 4, past the only entry's
        // 1.
        var bag = new Bag<string> { list = { new("only", 1f) { AccumulatedWeight = 1f } }, accumulatedWeight = 4f };
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.Null(bag.ItemFor(0.5f, log));
        Assert.Equal(new[] { "Error 2/4" }, sink.Errors);
    }

    [Fact]
    public void Random_draws_follow_the_weights()
    {
        var platform = new Platform(seed: 7, dataDirectory: TestDataFolders.NewFolder());
        Bag<string> bag = OneAndThree();

        int light = Enumerable.Range(0, 4000).Count(_ => bag.GetRandom(platform) == "light");

        // A quarter of 4000 is 1000, give or take 100.
        Assert.InRange(light, 900, 1100);
    }
}
