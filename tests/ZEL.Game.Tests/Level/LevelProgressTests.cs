/*
 * Checks that the count of completed levels climbs by one and stops at LevelProgress.MaxCompleted.
 * The theory calls Advanced on its own, and the fact plays a whole level from a save that is past
 * the cap.
 */
using ZEL.Balance;
using ZEL.Engine;
using ZEL.UI;

namespace ZEL.Game.Tests.Level;

public sealed class LevelProgressTests
{
    /// <summary>
    /// A negative count is treated as 0, so -1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(41, 42)]
    [InlineData(LevelProgress.MaxCompleted - 1, LevelProgress.MaxCompleted)]
    [InlineData(LevelProgress.MaxCompleted, LevelProgress.MaxCompleted)]
    [InlineData(int.MaxValue, LevelProgress.MaxCompleted)]
    public void A_completed_level_counts_one_more_up_to_the_last_level_and_never_wraps(int completed, int advanced) =>
        Assert.Equal(advanced, LevelProgress.Advanced(completed));

    [Fact]
    public void A_save_at_the_largest_integer_plays_the_last_level_with_a_warning_and_winning_it_stays_there()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: int.MaxValue);

        // The save is lowered to the cap on loading, before anything is played.
        Assert.Equal(LevelProgress.MaxCompleted, game.Platform.Prefs.GetInt(SaveKeys.Level));
        string warning = Assert.Single(game.Log.Warnings, w => w.Contains("\"Level\""));
        Assert.Contains(game.Platform.Prefs.FilePath, warning);
        // The text is the stored level plus one, so a cap of int.MaxValue - 1 still shows without
        // overflow.
        Assert.Equal("Level 2147483647", game.Manager.startScreen!.LevelText!.Value);

        game.Manager.startScreen.PlayButton!.OnClick.Invoke();
        Assert.IsType<OfferSkinPopUp>(PopUpsManager.Current);
        PopUpsManager.RejectCurrent();
        game.Host.RunFrame();
        for (int stage = 0; stage < LevelSetting.StageCount; stage++)
        {
            game.WinStage();
            game.PressNext();
        }

        Assert.Equal(LevelProgress.MaxCompleted, game.Platform.Prefs.GetInt(SaveKeys.Level));
    }
}
