/*
 * Checks the two currencies, money and gems, through their static balances, change events and
 * stored values. Each test has its own GameHost, which supplies the prefs behind the balances and
 * is disposed afterwards. Restart stands for a new run of the game: stored balances carry over,
 * event listeners do not.
 */
using ZEL.Currency;

namespace ZEL.Game.Tests.Balance;

public sealed class CurrencyTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(49, 50, false, 49)]
    [InlineData(50, 50, true, 0)]
    [InlineData(80, 50, true, 30)]
    public void A_purchase_pays_only_when_the_balance_covers_it_and_tells_once(int balance, int price, bool bought, int left)
    {
        Money.SoftCurrency = balance;
        BuildResources.BuildRes = balance;
        int moneyEvents = 0, gemEvents = 0;
        // Listeners join after the balances are set, so only the purchase is counted.
        Money.OnMoneyChange += () => moneyEvents++;
        BuildResources.OnBuildResourcesChange += () => gemEvents++;

        // Asked before buying, since the purchase lowers the balance: with 80 and a price of 50,
        // the 30 left would no longer cover it.
        Assert.Equal(bought, Money.isEnoughMoney(price));
        Assert.Equal(bought, Money.TryBuyForMoney(price));
        Assert.Equal(bought, BuildResources.TryBuyForMoney(price));

        Assert.Equal((left, left), (Money.SoftCurrency, BuildResources.BuildRes));
        Assert.Equal((bought ? 1 : 0, bought ? 1 : 0), (moneyEvents, gemEvents));
    }

    [Fact]
    public void A_fresh_install_has_no_money_and_110_gems()
    {
        Assert.Equal(0, Money.SoftCurrency);
        Assert.Equal(110, BuildResources.BuildRes);
    }

    [Fact]
    public void Money_waits_for_a_flush_while_gems_reach_the_disk_at_the_end_of_the_frame()
    {
        Money.SoftCurrency = 70;
        BuildResources.BuildRes = 30;
        _game.Host.RunFrame();
        Assert.False(_game.PrefsOnDisk().HasKey("Money"));

        _game.Restart();
        Assert.Equal((70, 30), (Money.SoftCurrency, BuildResources.BuildRes));
    }

    [Fact]
    public void Each_run_has_its_own_listeners()
    {
        int heard = 0;
        Money.OnMoneyChange += () => heard++;
        _game.Restart();
        Money.SoftCurrency = 1;
        Assert.Equal(0, heard);
    }
}
