/*
 * Checks the rules behind the menu, on UnlockableEntities and the save without any cards:
 * unlocking by ad, upgrading by money or ad, offering the next building, and handing over from one
 * manager to another. A request for an ad only starts it, so results are checked after AnswerAd
 * has delivered the fixture's outcome. Tests look at the save, the callbacks and events, and the
 * reported tower events, since a refused or unwatched request must leave no trace in levels or
 * reports. Stage passes are played by calling OnStagePassed directly.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Currency;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Balance;

public sealed class TowerUnlockTests
{
    [Theory]
    [InlineData(AdOutcome.Watched, true)]
    [InlineData(AdOutcome.ClosedEarly, false)]
    [InlineData(AdOutcome.FailedToShow, false)]
    public void Only_a_watched_ad_unlocks_the_building_brings_its_raft_and_reports_the_unlock(AdOutcome outcome, bool unlocks)
    {
        using var game = new BuildingsFixture(outcome, completedLevels: 1);
        UnlockedBuildingsAdder adder = StartFleet.Add(game.Scene, Vector3.Zero, shipRafts: 1);
        // This frame lets the adder start with nothing unlocked, so a tower raft found later can
        // only come from the ad.
        game.Host.RunFrame();
        int watched = 0;
        game.Manager.OnAdsSuccessfullyWatched += () => watched++;
        UnlockableBuilding tower = game.Building("Tower");

        UnlockableEntities.UnlockBuildingByAds(tower, null, delayEnemiesUnlock: false);
        game.AnswerAd();
        // The raft is placed by the adder over time and not within the ad's callback, so the clock
        // has to run before the rafts are counted.
        game.Host.RunSeconds(1.2);

        Assert.Equal(unlocks, game.Save.IsUnlocked(Personality.Player, tower));
        Assert.Equal(unlocks ? 1 : 0, game.Manager.TowerUpgadeLevel(tower));
        Assert.Equal(unlocks ? 1 : 0, watched);
        Assert.Equal(unlocks ? 1 : 0, adder.BuildingRafts);
        Assert.Equal(unlocks ? 1 : 0, game.Scene.FindObjectsOfType<Raft>().Count(r => r.Name == "Tower Raft"));
        Assert.Equal(unlocks ? ["tower_name=Tower current_game_level=1 get_type=by_ad"] : [], game.TowerEvents);
        // Reads the stored preferences back from disk, so an unlock held only in memory would not
        // pass.
        Assert.Equal(unlocks ? 1 : 0, game.Ads.Game.PrefsOnDisk().GetInt(SaveKeys.PlayerUnlocked(tower.UnicUnlockableIdentificator)));
    }

    [Fact]
    public void The_card_unlock_hands_the_new_level_to_the_card_instead_of_the_watched_event()
    {
        using var game = new BuildingsFixture(completedLevels: 2);
        int watched = 0;
        var levels = new List<int>();
        game.Manager.OnAdsSuccessfullyWatched += () => watched++;

        game.Manager.UnlockBuildingUiCallback(game.Building("Cannon"), levels.Add);
        game.AnswerAd();

        // The caller's callback gets level 1, the level of a fresh unlock, and the general event
        // stays silent, so the same unlock is not announced twice.
        Assert.Equal([1], levels);
        Assert.Equal(0, watched);
    }

    /// <summary>
    /// With the delay, the enemies receive the building on the third stage pass, counted from the
    /// request. The outcome of the ad decides only whether the player owns it.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Watched)]
    [InlineData(AdOutcome.ClosedEarly)]
    public void An_offered_building_the_player_asks_for_reaches_the_enemies_on_the_third_stage_pass_whatever_the_ad(AdOutcome outcome)
    {
        using var game = new BuildingsFixture(outcome);
        UnlockableBuilding vent = game.Building("Vent");

        UnlockableEntities.UnlockBuildingByAds(vent, null, delayEnemiesUnlock: true);
        game.AnswerAd();
        game.Manager.OnStagePassed();
        game.Manager.OnStagePassed();
        Assert.False(game.Save.IsUnlocked(Personality.Enemies, vent));
        game.Manager.OnStagePassed();

        Assert.True(game.Save.IsUnlocked(Personality.Enemies, vent));
        Assert.Equal(outcome == AdOutcome.Watched, game.Save.IsUnlocked(Personality.Player, vent));
    }

    /// <summary>
    /// The price depends on the level being left: from 3 it is 150, so 150 is enough and 149 is
    /// refused without taking anything. From 4 it is 200, which leaves 800 of 1000. At level 5 the
    /// upgrade is refused although the money would cover it.
    /// </summary>
    [Theory]
    [InlineData(1, 50, true, 2, 0)]
    [InlineData(3, 150, true, 4, 0)]
    [InlineData(3, 149, false, 3, 149)]
    [InlineData(4, 1000, true, 5, 800)]
    [InlineData(5, 1000, false, 5, 1000)]
    public void A_money_upgrade_costs_the_level_times_fifty_and_stops_at_level_five(int level, int money, bool upgraded, int newLevel, int moneyLeft)
    {
        using var game = new BuildingsFixture(completedLevels: 1);
        UnlockableBuilding tower = game.Building("Tower");
        game.Manager.UnlockBuilding(tower, Personality.Player);
        while (game.Manager.TowerUpgadeLevel(tower) < level)
            game.Save.LevelupBuilding(Personality.Player, tower, out _, out _, false);
        Money.SoftCurrency = money;
        (int Level, bool Ok)? finished = null;

        game.Manager.UpgradeBuilding(tower, UnlockableEntities.UpgradePrice(level), (l, ok) => finished = (l, ok));

        Assert.Equal(level * 50, UnlockableEntities.UpgradePrice(level));
        Assert.Equal(upgraded ? (newLevel, true) : (0, false), finished);
        Assert.Equal(newLevel, game.Manager.TowerUpgadeLevel(tower));
        Assert.Equal(moneyLeft, Money.SoftCurrency);
        Assert.Equal(upgraded ? [$"tower_name=Tower upgrade_level={newLevel} current_game_level=1 get_type=by_money"] : [], game.TowerEvents);
    }

    [Theory]
    [InlineData(AdOutcome.Watched, 3)]
    [InlineData(AdOutcome.ClosedEarly, 2)]
    [InlineData(AdOutcome.FailedToShow, 2)]
    public void An_ad_upgrade_raises_the_level_only_when_the_ad_is_watched(AdOutcome outcome, int level)
    {
        using var game = new BuildingsFixture(outcome, completedLevels: 3);
        UnlockableBuilding camp = game.Building("Camp");
        game.Manager.UnlockBuilding(camp, Personality.Player);
        game.Save.LevelupBuilding(Personality.Player, camp, out _, out _, false);
        var finished = new List<(int, bool)>();

        // A price of 0 sends the upgrade through an ad instead of the money. Unlike a refused
        // payment, an ad that was not watched does not call back at all, so the list stays empty.
        game.Manager.UpgradeBuilding(camp, 0, (l, ok) => finished.Add((l, ok)));
        game.AnswerAd();

        Assert.Equal(level, game.Manager.TowerUpgadeLevel(camp));
        Assert.Equal(outcome == AdOutcome.Watched ? [(3, true)] : [], finished);
        Assert.Equal(outcome == AdOutcome.Watched ? ["tower_name=Camp upgrade_level=3 current_game_level=3 get_type=by_ad"] : [], game.TowerEvents);
    }

    /// <summary>
    /// The tower is ready on the first pass, while the vent needs two. After it was offered, the
    /// count starts over, so the third pass reports it as not ready again. With eight levels
    /// completed nothing is left to offer, and each pass says so.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "ready Tower")]
    [InlineData(6, 1, "not ready Vent")]
    [InlineData(6, 2, "not ready Vent, ready Vent")]
    [InlineData(6, 3, "not ready Vent, ready Vent, not ready Vent")]
    [InlineData(8, 2, "nothing, nothing")]
    public void Passed_stages_are_counted_until_the_next_building_is_ready_to_offer(int completedLevels, int passes, string heard)
    {
        using var game = new BuildingsFixture(completedLevels: completedLevels);
        var events = new List<string>();
        game.Manager.OnBuildingReadyToUnlock += b => events.Add("ready " + b.Name);
        game.Manager.OnBuildingIsNotReadyToUnlock += b => events.Add("not ready " + b.Name);
        game.Manager.OnNothingToUnlock += () => events.Add("nothing");

        for (int i = 0; i < passes; i++)
            game.Manager.OnStagePassed();

        Assert.Equal(heard, string.Join(", ", events));
    }

    [Fact]
    public void The_badge_counts_the_buildings_only_the_enemies_own_while_the_menu_button_can_be_used()
    {
        using var game = new BuildingsFixture(completedLevels: 3);
        // Three completed levels have given the enemies three buildings and the player none. Once
        // the player owns the tower, two are left to count.
        Assert.Equal(3, game.Manager.LockedTowersBadge);
        Assert.Equal("0/8", game.Manager.UnlockedTowersCounter);

        game.Manager.UnlockBuilding(game.Building("Tower"), Personality.Player);
        game.Manager.CheckoutLockedBuildingsCount();
        Assert.Equal(2, game.Manager.LockedTowersBadge);

        // A menu button that cannot be used brings the badge to 0, although the enemies are still
        // two buildings ahead.
        game.Manager.IsMenuButtonInteractable = () => false;
        game.Manager.CheckoutLockedBuildingsCount();
        Assert.Equal(0, game.Manager.LockedTowersBadge);
    }

    [Fact]
    public void Basic_buildings_start_at_level_one_on_both_sides_and_count_as_owned()
    {
        using var game = new BuildingsFixture();
        var raft = new UnlockableBuilding("Deck Building", "Deck", "Raft", "deck");
        var manager = game.Scene.Create("Second Manager").AddComponent(new UnlockableEntities { BasicBuildings = [raft], UnlockOrder = game.Manager.UnlockOrder });
        // The first manager goes after the second has already started, and its end must not clear
        // the Instance that now belongs to the second.
        game.Manager.SceneObject.Destroy();
        game.Host.RunFrame();

        Assert.Same(manager, UnlockableEntities.Instance);
        Assert.Equal((1, 1), (game.Save.GetBUpgradeLevel(Personality.Player, raft), game.Save.GetBUpgradeLevel(Personality.Enemies, raft)));
        // The basic building adds to both numbers: one owned, out of the eight in the unlock order
        // plus itself.
        Assert.Equal("1/9", UnlockableEntities.Instance.UnlockedTowersCounter);
    }

    [Fact]
    public void A_manager_that_is_gone_no_longer_hears_the_progress_reset_and_the_live_one_lays_out_again()
    {
        using var game = new BuildingsFixture(completedLevels: 1);
        int goneHeard = 0;
        game.Manager.OnBuildingsChanged += () => goneHeard++;
        game.Manager.UnlockBuilding(game.Building("Tower"), Personality.Player);
        game.Manager.SceneObject.Destroy();
        game.Host.RunFrame();
        var next = game.Scene.Create("Next Level's Manager").AddComponent(TileTemplates.Manager());
        int nextHeard = 0;
        next.OnBuildingsChanged += () => nextHeard++;
        // The new manager counts the tower unlocked under the old one, because ownership lives in
        // the save and not in the manager.
        Assert.Equal("1/8", next.UnlockedTowersCounter);

        // Clearing resets the progress and tells the listeners. The destroyed manager's subscriber
        // must hear nothing, and the live one's exactly one change.
        next.Clear();

        Assert.Equal(0, goneHeard);
        Assert.Equal(1, nextHeard);
        Assert.Equal("0/8", next.UnlockedTowersCounter);
    }
}
