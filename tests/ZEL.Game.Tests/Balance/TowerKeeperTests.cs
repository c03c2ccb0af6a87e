/*
 * Lets the autoplay bot with a TowerKeeper play against the open building menu, frame by frame,
 * until it has bought two upgrades and closed the menu.
 */
using ZEL.Autoplay;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Balance;

public sealed class TowerKeeperTests
{
    [Fact]
    public void The_bot_buys_the_cheapest_upgrade_while_the_money_lasts_and_closes_the_menu()
    {
        using var game = new BuildingsFixture(completedLevels: 2, withMenu: true, progress: save =>
        {
            save.UnlockBuilding(Personality.Player, save.UnlockOrder[0], false);
            save.UnlockBuilding(Personality.Player, save.UnlockOrder[1], false);
            save.LevelupBuilding(Personality.Player, save.UnlockOrder[1], out _, out _, false);
            save.LevelupBuilding(Personality.Player, save.UnlockOrder[1], out _, out _, false);
        });
        Money.SoftCurrency = 200;
        var keeper = new TowerKeeper();
        AutoplayBot bot = new AutoplayBot(game.Ads.Platform).Add(keeper);

        game.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return keeper.Upgrades == 2 && !game.Menu!.IsOpen;
        }, 600, "The bot did not spend its money and close the menu.");

        // The tower starts at level 1 and the cannon at level 3. The cheapest upgrades are the
        // tower's, for 50 and then 100, which leaves 50 of the 200, too little for the 150 that
        // either building costs next.
        Assert.Equal((3, 3), (game.Manager.TowerUpgadeLevel(game.Building("Tower")), game.Manager.TowerUpgadeLevel(game.Building("Cannon"))));
        Assert.Equal(50, Money.SoftCurrency);
    }
}
