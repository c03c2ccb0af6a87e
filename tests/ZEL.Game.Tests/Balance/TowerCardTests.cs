/*
 * Checks the building cards of the upgrade menu, the large info card and the offer of a new
 * building: which button shows, what a tap does and which texts appear. Most tests call Menu,
 * which prepares the save and the money, opens the menu and runs a frame, and then find a card by
 * its building's name. Taps go through PlayerInput, and an ad started by a tap stays open until
 * AnswerAd gives the outcome chosen for the fixture. The last tests change the language while
 * cards are open, closed or destroyed.
 */
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using ZEL.Utility;

namespace ZEL.Game.Tests.Balance;

public sealed class TowerCardTests
{
    /// <summary>
    /// Raises a building to the given level through the save alone, without paying. Unlocking
    /// already gives level 1, so the loop does nothing for 1, and a building meant to stay at level
    /// 0 must not be passed in.
    /// </summary>
    private static void Level(PPSave save, UnlockableBuilding building, int level)
    {
        save.UnlockBuilding(Personality.Player, building, false);
        while (save.GetBUpgradeLevel(Personality.Player, building) < level)
            save.LevelupBuilding(Personality.Player, building, out _, out _, false);
    }

    private static BuildingsFixture Menu(int completedLevels, string building, int level, int money, AdOutcome outcome = AdOutcome.Watched)
    {
        // The progress callback works on the save while the fixture is being built. The caller
        // owns the returned fixture and has to dispose it.
        var game = new BuildingsFixture(outcome, completedLevels, withMenu: true, progress: save =>
        {
            if (level > 0)
                Level(save, save.UnlockOrder.Single(b => b.Name == building), level);
        });
        // The money is set before the menu opens, because the cards choose between the money and
        // the ad button by what the player can pay.
        Money.SoftCurrency = money;
        game.Menu!.Open();
        game.Host.RunFrame();
        return game;
    }

    /// <summary>
    /// The building is compared null-safely, since a card need not have one, and Single fails the
    /// test when no card or several match.
    /// </summary>
    private static TowerUpgradeUiHandler Card(BuildingsFixture game, string building) => game.Manager.Cards.Single(c => c.Tower?.Name == building);

    /// <summary>The names of the card's action objects that show.</summary>
    private static string[] Shown(TowerUpgradeUiHandler card) =>
        new[] { card.LockedButtonObj, card.UnlockButtonObj, card.MoneyUpgradeButtonObj, card.AdsUpgradeButtonObj, card.MaxLevelButtonObj }
            .Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    /// <summary>
    /// An upgrade costs fifty times the current level, so at level 2 a player with 100 gets the
    /// money button and one with 99 the ad. At level 5 no amount of money brings a button back. The
    /// camp at level 1 shows its upgrade with no level completed, because owning a building counts
    /// for more than the level that would unlock it.
    /// </summary>
    [Theory]
    [InlineData(1, "Cannon", 0, 0, TowerCardState.Locked, "Locked")]
    [InlineData(1, "Tower", 0, 0, TowerCardState.Unlock, "Unlock")]
    [InlineData(2, "Tower", 2, 100, TowerCardState.MoneyUpgrade, "Money Upgrade")]
    [InlineData(2, "Tower", 2, 99, TowerCardState.AdsUpgrade, "Ad Upgrade")]
    [InlineData(4, "Tower", 5, 10_000, TowerCardState.MaxLevel, "Max Level")]
    [InlineData(0, "Camp", 1, 50, TowerCardState.MoneyUpgrade, "Money Upgrade")]
    public void Each_card_shows_exactly_the_one_button_of_its_state(int completedLevels, string building, int level, int money, TowerCardState state, string button)
    {
        using BuildingsFixture game = Menu(completedLevels, building, level, money);
        TowerUpgradeUiHandler card = Card(game, building);

        Assert.Equal(state, card.State);
        Assert.Equal([button], Shown(card));
        Assert.Equal(8, game.Manager.Cards.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_locked_card_names_the_level_that_unlocks_it_and_a_tap_opens_no_info_card()
    {
        using BuildingsFixture game = Menu(1, "Tower", 0, 0);
        TowerUpgradeUiHandler card = Card(game, "Camp");

        // The camp comes once three levels are complete: the player, at level 2 now, must complete level 3.
        Assert.Equal("Complete level 3", card.TowerUnlockLevel.Value);
        Assert.Equal("Camp", card.TowerName.Value);
        Assert.NotNull(card.TowerIcon.Texture);
        // The click itself must succeed, so that the closed info card is due to the card's state
        // and not to a tap that missed.
        Assert.True(PlayerInput.Click(game.Host, card));
        Assert.False(game.Manager.BInfoUi!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_owned_card_tapped_opens_the_info_card_whose_money_upgrade_raises_the_stat_shown()
    {
        using BuildingsFixture game = Menu(2, "Tower", 2, 130);
        // The upgrade from level 2 costs 100 of the 130, which leaves 30. The stat grows by 2 with
        // the level, so the old next value, 12, becomes the current one and 14 the new next.
        UpgradeCardBig info = game.Manager.BInfoUi!;

        Assert.True(PlayerInput.Click(game.Host, Card(game, "Tower")));
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Equal(("Tower", "Level 2", "10", "12", "100"), (info.NameText.Value, info.LevelText.Value, info.CValueText.Value, info.NValueText.Value, info.UValueText.Value));
        Assert.Equal((true, false), (info.MUButton.SceneObject.ActiveSelf, info.ADUButton.SceneObject.ActiveSelf));

        Assert.True(PlayerInput.Click(game.Host, info.MUButton));

        Assert.Equal(3, game.Manager.TowerUpgadeLevel(game.Building("Tower")));
        Assert.Equal(30, Money.SoftCurrency);
        Assert.Equal(("Level 3", "12", "14"), (info.LevelText.Value, info.CValueText.Value, info.NValueText.Value));
        Assert.True(info.OnUpgradeFX.ActiveSelf);
        // 30 money no longer pays 150: the card and the info card both offer the ad now.
        Assert.Equal(["Ad Upgrade"], Shown(Card(game, "Tower")));
        Assert.Equal((false, true), (info.MUButton.SceneObject.ActiveSelf, info.ADUButton.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_info_card_of_a_building_at_the_highest_level_shows_its_stat_and_no_button()
    {
        using BuildingsFixture game = Menu(3, "Camp", 5, 10_000);

        game.Manager.OpenBuildingInfoUi(game.Building("Camp"), 5);
        UpgradeCardBig info = game.Manager.BInfoUi!;

        // At level 5 there is no next value to compare with, so the current value is hidden and
        // the stat stands alone in the field of the next one.
        Assert.False(info.CValueText.SceneObject.ActiveSelf);
        Assert.Equal("7", info.NValueText.Value);
        Assert.False(info.MUButton.SceneObject.ActiveSelf || info.ADUButton.SceneObject.ActiveSelf);
        Assert.True(info.MaxLevelButtonPlaceholder.ActiveSelf);
    }

    /// <summary>
    /// With 60 money the first upgrade, at 50, can be paid, so a watched ad turns the card straight
    /// to the money button. An ad closed early leaves the card, its level and the counter as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Watched, "Money Upgrade", 1)]
    [InlineData(AdOutcome.ClosedEarly, "Unlock", 0)]
    public void The_unlock_button_unlocks_only_after_a_watched_ad_and_the_card_turns_to_its_first_upgrade(AdOutcome outcome, string button, int level)
    {
        using BuildingsFixture game = Menu(1, "Tower", 0, 60, outcome);
        TowerUpgradeUiHandler card = Card(game, "Tower");

        Assert.True(PlayerInput.Click(game.Host, card.UnlockButton));
        game.AnswerAd();

        Assert.Equal([button], Shown(card));
        Assert.Equal(level, card.CurrentLevel);
        Assert.Equal(level == 1 ? "1/8" : "0/8", game.Menu!.Counter.Value);
    }

    [Fact]
    public void A_refused_money_upgrade_leaves_the_card_as_it_was()
    {
        using BuildingsFixture game = Menu(1, "Tower", 2, 100);
        TowerUpgradeUiHandler card = Card(game, "Tower");
        // The card was laid out with 100 money and still offers the upgrade. Lowering the stored
        // amount behind its back makes the purchase itself fail, which is the case tested here.
        Platform.Current.Prefs.SetInt(SaveKeys.Money, 10);

        game.Manager.UpgradeBuilding(card.Tower!, 100, card.OnUpgrade);

        Assert.Equal((2, "Level 2"), (card.CurrentLevel, card.TowerUpgradesLevel.Value));
        Assert.Equal(2, game.Manager.TowerUpgadeLevel(card.Tower!));
    }

    [Fact]
    public void A_menu_with_fewer_cards_than_buildings_is_refused()
    {
        using var game = new BuildingsFixture();
        UnlockableEntities manager = TileTemplates.Manager();
        TowerMenuBuilder.Build(game.Scene, manager);
        // The fixture's own manager has to go before the new one starts. Taking one card out of
        // the grid leaves fewer cards than buildings, and the frame lets both removals take
        // effect.
        game.Manager.SceneObject.Destroy();
        manager.TowerCardsGridOrigin!.GetChild(0).SceneObject.Destroy();
        game.Host.RunFrame();

        game.Scene.Create("Manager").AddComponent(manager);

        Assert.Contains(game.Ads.Game.LogLines.Errors, e => e.Contains("Not enough tower cards in ui", StringComparison.Ordinal));
        // The manager sets up no card at all, not even those it has a building for.
        Assert.Empty(manager.Cards);
    }

    [Fact]
    public void Every_building_has_a_description_a_stat_and_an_icon_of_its_own()
    {
        BuildingCatalogue catalogue = TileTemplates.Catalogue();
        foreach (var card in catalogue.Cards.cards)
        {
            // A name is its own English text; the description and the stat are keys with texts of their own.
            foreach (string key in new[] { card.Discr, card.ParamName })
                Assert.NotEqual(key, TowerTexts.Get(key));
            Assert.True(BuildingIcons.Has(card.TowerSprite), card.Name);
        }
        Assert.Equal(catalogue.UnlockOrder.Length, catalogue.Cards.cards.Length);
        // Two buildings sharing one icon would make the distinct count smaller than the number of
        // buildings.
        Assert.Equal(catalogue.UnlockOrder.Length, catalogue.Cards.cards.Select(c => BuildingIcons.Get(c.TowerSprite)).Distinct().Count());
    }

    [Fact]
    public void Changing_the_language_while_the_menu_is_open_rewrites_the_cards_and_a_card_that_is_gone_hears_no_more()
    {
        using BuildingsFixture game = Menu(1, "Tower", 0, 0);
        var changer = game.Scene.Create("Language").AddComponent(new LocalizationChanger());
        game.Host.RunFrame();
        TowerUpgradeUiHandler camp = Card(game, "Camp");

        // Next moves on one language at a time, so the loop ends only if German is among the
        // languages it reaches.
        while (Localization.Of(game.Ads.Platform).Code != "de")
            changer.Next();

        Assert.Equal(("Lager", "Schließe Level 3 ab", "Level 0"), (camp.TowerName.Value, camp.TowerUnlockLevel.Value, camp.TowerUpgradesLevel.Value));
        // The label of a destroyed card can still be read. It keeps its German text through one
        // more change, which shows that the card no longer listens.
        camp.SceneObject.Destroy();
        game.Host.RunFrame();
        changer.Next();
        Assert.Equal("Lager", camp.TowerName.Value);
    }

    /// <summary>
    /// Steps through the languages until the wanted one is current. The code must be one that Next
    /// can reach, or the loop does not end.
    /// </summary>
    private static void ToLanguage(LocalizationChanger changer, string code)
    {
        while (Localization.Of(Platform.Current).Code != code)
            changer.Next();
    }

    /// <summary>The offer of a new building as its screen lays it out, hidden until it is shown.</summary>
    private static NewTowerMenu Offer(BuildingsFixture game)
    {
        SceneObject root = game.Scene.Create("Offer");
        SceneObject Child(string name) => game.Scene.Create(name, root.Transform);
        Text Label(string name) => Child(name).AddComponent(new Text());
        Button Button(string name) => Child(name).AddComponent(new Button());
        NewTowerMenu offer = root.AddComponent(new NewTowerMenu
        {
            NewTowerUnlockIcon = Child("Icon").AddComponent(new Image()),
            InfoTemplatePoint = Child("Info").Transform,
            NameText = Label("Name"),
            DescriptionText = Label("Description"),
            TakeButton = Button("Take"),
            SkipButton = Button("Skip"),
        });
        // The screen is switched off only after its children and the menu component exist, so
        // SetBuilding and a language change can reach it while it is closed.
        root.SetActive(false);
        return offer;
    }

    [Fact]
    public void The_info_card_and_the_new_building_offer_follow_the_language_while_open_and_show_the_new_one_when_opened_later()
    {
        using BuildingsFixture game = Menu(3, "Tower", 2, 0);
        var changer = game.Scene.Create("Language").AddComponent(new LocalizationChanger());
        NewTowerMenu offer = Offer(game);
        game.Host.RunFrame();
        game.Manager.OpenBuildingInfoUi(game.Building("Tower"), 2);
        UpgradeCardBig info = game.Manager.BInfoUi!;
        offer.SetBuilding(game.Building("Camp"));
        string description = info.DiscrText.Value;

        // The offer is still closed during this change and must show Spanish once opened, while
        // the info card has to follow at once. The next change, to German, finds both open.
        ToLanguage(changer, "es");
        offer.SceneObject.SetActive(true);
        Assert.Equal(("Torre", "Nivel 2"), (info.NameText.Value, info.LevelText.Value));
        Assert.NotEqual(description, info.DiscrText.Value);
        Assert.Equal("Campamento", offer.NameText.Value);

        ToLanguage(changer, "de");
        Assert.Equal(("Turm", "Lager"), (info.NameText.Value, offer.NameText.Value));
        Assert.Equal(TowerTexts.Get(game.Manager.BuildingCards!.cards[0].Discr), info.DiscrText.Value);
    }
}
