/*
 * Covers the offers paid with money or an ad: the revive after a defeat, the deals after a won
 * stage, the ad-money offer after the last one, the reinforcement on the start screen and the
 * interstitial between stages. A test presses the offer, and AnswerAd then plays the ad to its
 * reward or closes it early. Where RunUntilLoaded is used, it comes before the offer is pressed.
 * Tests set Money.SoftCurrency directly to fix the balance that a deal is measured against.
 */
using ZEL.Balance;
using ZEL.Core;
using ZEL.Currency;
using ZEL.Units;
using ZEL.Upgrades;
using ZEL.UI;

namespace ZEL.Game.Tests.Level;

public sealed class ReviveAndDealsTests
{
    /// <summary>Watches the open ad to its reward and closes it, or closes it at once when <paramref name="watch"/> is false.</summary>
    private static void AnswerAd(LevelFixture game, bool watch)
    {
        // The ad does not have to be open the moment an offer is pressed, so this waits for it;
        // the two frames after closing let the outcome reach the game before a test checks it.
        game.Ads.RunUntil(() => game.Ads.Overlay.IsOpen, "The ad did not open.");
        if (watch)
            game.Ads.RunUntil(() => game.Ads.Overlay.RewardEarned, "The ad never paid.");
        game.Ads.Overlay.Close();
        game.Host.RunFrames(2);
    }

    [Fact]
    public void The_revive_is_bought_once_per_stage_with_a_watched_ad_and_brings_the_dead_back_as_swimmers()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        Ship player = game.Player;
        // Counted before the ship goes down, to compare with the crew after the revive.
        int crew = player.GetSystem<UnitSystem>().Units.Count;

        player.Disable();
        game.Host.RunFrame();
        Assert.True(game.Host.RunUntil(() => game.Platform.Time.TimeScale == 0f, 200));
        game.Manager.CallDealRevivePlayer();
        AnswerAd(game, watch: true);

        Assert.False(game.Menu.SceneObject.ActiveSelf);
        Assert.True(game.Manager.isPlayerGetRevive);
        Assert.Equal(1f, game.Platform.Time.TimeScale);
        Assert.Contains(game.Log.Lines, l => l.Line == ReviveSystem.ReviveMessage);
        // Closing the ad only starts the revive. The menu is gone and time runs again at once, but
        // the ship is enabled later.
        Assert.True(game.Host.RunUntil(() => player.isEnable, 200), "The ship did not rise again.");
        game.Host.RunFrames(5);
        Assert.Equal(crew, player.GetSystem<UnitSystem>().Units.Count);
        Assert.Empty(player.GetSystem<UnitSystem>().DeadUnits);
        Assert.Equal(1, game.Figures.Revives);

        // A second loss in the same stage: isPlayerGetRevive is still set, so the button is off.
        player.Disable();
        game.Host.RunFrame();
        Assert.True(game.Menu.Lose);
        Assert.False(game.Menu.RewardRevive!.IsInteractable, "The second loss in the stage offers no revive.");
    }

    [Fact]
    public void A_revive_ad_closed_early_revives_nothing()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        game.Player.Disable();
        game.Host.RunFrame();

        game.Manager.CallDealRevivePlayer();
        // Closing without the reward leaves the defeat as it stood, with the ship disabled.
        AnswerAd(game, watch: false);

        Assert.True(game.Menu.Lose);
        Assert.False(game.Manager.isPlayerGetRevive);
        Assert.False(game.Player.isEnable);
    }

    [Fact]
    public void Reviving_before_a_level_started_is_an_error()
    {
        // A stored level of 2 waits on the start panel, so no stage is running when the revive is
        // asked for.
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 2);

        var error = Assert.Throws<InvalidOperationException>(game.Manager.CallDealRevivePlayer);
        Assert.Equal(LevelManager.ReviveNotReadyMessage, error.Message);
    }

    [Fact]
    public void Money_deals_rise_in_price_and_effect_and_a_deal_the_balance_cannot_pay_asks_for_its_ad()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.WinStage();
        UpgradeEndStage deals = game.Menu.RewardBonus!;
        // With 25 the first deal at 10 is paid in money and leaves 15, which is short of the next
        // price of 20, so the second deal has to go through an ad.
        Money.SoftCurrency = 25;
        deals.UpdateText();
        Assert.Equal("+20%", deals.HpUpgradText!.Value);
        Assert.Equal("10", deals.HpUpgradCostText!.Value);

        deals.CallHpUpgrade();

        Assert.Equal(15, Money.SoftCurrency);
        Assert.Equal(1.2f, game.Player.GetSystem<IUpgradable>().HealtyMod, 4);
        Assert.Equal("+30%", deals.HpUpgradText.Value);
        Assert.Equal("20", deals.HpUpgradCostText.Value);
        Assert.True(deals.HpUpgradAdIcon!.ActiveSelf, "A price above the balance shows the ad mark.");

        deals.CallHpUpgrade();
        Assert.Equal("call_hp_upgrade", game.Ads.Ads.CurrentAd?.PlacementName);
        AnswerAd(game, watch: true);

        // A deal taken for an ad leaves the balance alone.
        Assert.Equal(15, Money.SoftCurrency);
        // The shown percentage is the total over the base, not a further step: +20% gives 1.2 and
        // then +30% gives 1.3, not 1.5 or 1.56.
        Assert.Equal(1.3f, game.Player.GetSystem<IUpgradable>().HealtyMod, 4);
        Assert.True(deals.HpDeal.isUseAds);
        Assert.True(game.Menu.isGetBonus);
        Assert.False(deals.HpUpgradeButton!.Interactable, "A deal taken for an ad waits for the next won stage.");
        // Only the deal that used its ad is locked; the damage deal can still be taken.
        Assert.True(deals.DpUpgradeButton!.Interactable);

        game.PressNext();
        game.WinStage();
        Assert.True(deals.HpUpgradeButton.Interactable);
        // The counter goes on across stages and counts both ways of paying: one deal for money and
        // one for an ad make 2.
        Assert.Equal(2, deals.HpDeal.Counter);
    }

    [Fact]
    public void The_extra_unit_deal_is_for_ads_only_and_puts_four_then_five_units_aboard()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        game.WinStage();
        // A balance this large rules out a lack of money as the reason for the ad, and it must
        // come through untouched.
        Money.SoftCurrency = 100000;
        UpgradeEndStage deals = game.Menu.RewardBonus!;
        UnitSystem units = game.Player.GetSystem<UnitSystem>();
        // A soldier may still fall while the ad plays: the fallen count too.
        int before = units.Units.Count + units.DeadUnits.Count;

        deals.CallMoreUnit();
        AnswerAd(game, watch: true);
        game.Host.RunFrames(3);

        Assert.Equal(100000, Money.SoftCurrency);
        Assert.Equal(before + 4, units.Units.Count + units.DeadUnits.Count);
        // The label already shows the next deal, one unit more than the four just taken.
        Assert.Equal("+5", deals.MoreUnitText!.Value);
    }

    [Fact]
    public void Offline_and_short_of_money_no_deal_can_be_pressed_but_those_it_can_pay_stay_on()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.WinStage();
        game.Ads.Settings.LocalNetwork.Offline = true;
        UpgradeEndStage deals = game.Menu.RewardBonus!;

        Money.SoftCurrency = 5;
        deals.UpdateStatus();
        // Joined by "or" inside a False check, so all three buttons must be off. A balance of 5 is
        // below the first price of 10, and no ad can fill the gap offline.
        Assert.False(deals.MoreUnitButton!.Interactable || deals.HpUpgradeButton!.Interactable || deals.DpUpgradeButton!.Interactable);

        // A balance equal to the price is enough.
        Money.SoftCurrency = 10;
        deals.UpdateStatus();
        Assert.True(deals.HpUpgradeButton!.Interactable && deals.DpUpgradeButton!.Interactable);
        // The extra unit has no money price, so it stays off while offline.
        Assert.False(deals.MoreUnitButton.Interactable);
    }

    [Fact]
    public void The_ad_money_offer_works_once_and_pays_when_its_ad_is_watched()
    {
        var levels = LevelFixture.QuickLevels();
        using var game = new LevelFixture(levels);
        game.Ads.RunUntilLoaded();
        // Wins and leaves four stages; the fifth is won below without pressing Next, because that
        // is when the money offer is on show.
        for (int i = 0; i < 4; i++)
        {
            game.WinStage();
            game.PressNext();
        }
        game.WinStage();
        int balance = Money.SoftCurrency;

        game.Menu.MoneyReward();
        // Pressing uses up the offer and marks the bonus as taken before the ad has finished; the
        // 100 arrives only after the reward.
        Assert.False(game.Menu.RewardMoney!.Interactable, "The offer works once, watched or not.");
        Assert.True(game.Menu.isGetBonus);
        Assert.Equal(balance, Money.SoftCurrency);
        AnswerAd(game, watch: true);
        Assert.Equal(balance + 100, Money.SoftCurrency);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reinforcement_starts_the_level_when_its_ad_closes_and_helps_only_when_watched(bool watch)
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels(), level: 1);
        game.Ads.RunUntilLoaded();
        // Counted before the button is pressed, so that anything the reinforcement adds at the
        // root of the scene must be gone again by the end.
        int rootsBefore = game.Platform.ActiveScene.Roots.Count;

        game.Manager.startScreen!.ReinforcementButton!.OnClick.Invoke();
        AnswerAd(game, watch);

        Assert.False(game.Manager.startScreen.Panel!.ActiveSelf);
        Assert.Equal(1, game.Figures.Stage);
        game.Host.RunSeconds(2);
        // The ship has 4 rafts of its own and a watched ad adds 2. The two seconds before this
        // give them time to join.
        Assert.Equal(watch ? 6 : 4, game.Player.Rafts.Count);
        Assert.Equal(rootsBefore, game.Platform.ActiveScene.Roots.Count);
    }

    [Fact]
    public void With_interstitials_in_use_the_next_stage_starts_when_the_interstitial_closes_and_a_taken_bonus_skips_it()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        game.Ads.RunUntilLoaded();
        game.Ads.Ads.UseInterstitial = true;
        game.WinStage();

        game.PressNext();
        // The stage id stays at 0 while the interstitial is open, since the next stage waits for
        // it to close.
        Assert.Equal(0, game.Generator.CurrentStageId);
        Assert.Equal(BalanceAdsHelper.EndStagePlacement, game.Ads.Ads.CurrentAd?.PlacementName);
        // Closing it early still starts the stage, as an interstitial has no reward to miss.
        AnswerAd(game, watch: false);
        Assert.Equal(1, game.Generator.CurrentStageId);

        game.WinStage();
        // Set by hand in place of taking a deal. Next then moves to stage 2 without an ad to
        // answer.
        game.Menu.isGetBonus = true;
        game.PressNext();
        Assert.Equal(2, game.Generator.CurrentStageId);
    }

    [Fact]
    public void The_deals_show_their_prices_against_the_balance_with_the_stage_reward_paid()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // Starting from nothing means that the stage reward alone has to cover the first deals.
        Money.SoftCurrency = 0;

        game.WinStage();
        game.Host.RunFrame();

        UpgradeEndStage deals = game.Menu.RewardBonus!;
        // A precondition: with a smaller reward the price checks below would fail for a reason
        // unrelated to the display.
        Assert.True(Money.SoftCurrency >= deals.HpDeal.Cost, "The stage reward should cover the first health deal.");
        Assert.True(deals.HpUpgradCostText!.SceneObject.ActiveSelf, "A deal the balance covers shows its price.");
        Assert.False(deals.HpUpgradAdIcon!.ActiveSelf, "A deal the balance covers is not marked as ad-only.");
        Assert.True(deals.DpUpgradCostText!.SceneObject.ActiveSelf);
        Assert.False(deals.DpUpgradAdIcon!.ActiveSelf);
    }

    [Fact]
    public void Without_a_connection_the_defeat_offers_no_revive_that_no_ad_could_pay()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        // Set before the defeat, because the menu decides about the revive button when the stage
        // is lost.
        game.Ads.Settings.LocalNetwork.Offline = true;

        game.Player.Disable();
        game.Host.RunFrame();

        Assert.True(game.Menu.Lose);
        Assert.False(game.Menu.RewardRevive!.IsInteractable, "No ad can come without a connection.");
        // Next stays usable, so the player can still leave the defeat.
        Assert.True(game.Menu.NextButton!.IsInteractable);
    }
}
