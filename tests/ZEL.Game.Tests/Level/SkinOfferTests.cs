/*
 * Checks when OnNextLevel really starts a level, by watching the all-time start counter in the
 * saved prefs. At level index 2 a skin offer opens first and the start waits until it is taken or
 * closed, while at index 1 the level starts at once. Both tests read the counter beforehand and
 * compare the difference, so starts counted during set-up do not matter.
 */
using ZEL.Balance;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Level;

public sealed class SkinOfferTests
{
    private static int LevelStarts(LevelFixture game) => game.Platform.Prefs.GetInt(SaveKeys.LevelStartCountAllTime);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_look_gift_before_a_level_starts_the_level_exactly_once_whether_taken_or_closed(bool take)
    {
        // A player of the third level has answered the terms long ago.
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 2, prefs: p =>
        {
            p.SetInt(SaveKeys.TermsServiceShow, 1);
            p.SetInt(SaveKeys.TermsServiceAccept, 1);
        });
        game.Ads.RunUntilLoaded();
        int before = LevelStarts(game);

        game.Manager.OnNextLevel();

        OfferSkinPopUp offer = Assert.IsType<OfferSkinPopUp>(PopUpsManager.Current);
        // The open offer must hold the start back. Without this check, a start made before the
        // click would still end at before + 1.
        Assert.Equal(before, LevelStarts(game));
        Assert.True(PlayerInput.Click(game.Host, take ? offer.TakeButton : offer.CloseButton));
        game.Host.RunFrames(3);

        Assert.False(PopUpsManager.IsPopUpOpen());
        Assert.Equal(before + 1, LevelStarts(game));
        Assert.Equal(1, game.Figures.Stage);
    }

    [Fact]
    public void Before_the_third_level_the_level_starts_at_once_without_the_gift()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 1);
        int before = LevelStarts(game);

        game.Manager.OnNextLevel();

        Assert.False(PopUpsManager.IsPopUpOpen());
        Assert.Equal(before + 1, LevelStarts(game));
    }
}
