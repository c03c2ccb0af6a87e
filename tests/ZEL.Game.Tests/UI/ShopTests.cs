/*
 * Buys looks in the start screen's shop and checks what the player's ship and crew then wear, what
 * is stored and what is reported. Locked looks cost an ad, which a scripted network stands in for:
 * a test sets RewardedReady, clicks the tile and then lets PlayAd end the ad in one of three ways.
 * That order matters, because the click decides at once whether an ad opens. The gift button and
 * the tile pictures are tested on the same screen.
 */
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Ads;
using ZEL.Scenes;
using ZEL.Skins;
using ZEL.Units;
using ZEL.UI;

namespace ZEL.Game.Tests;

public sealed class ShopTests : IDisposable
{
    private readonly InterfaceFixture _ui = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from a fresh interface, and
    /// the terms panel is answered before other buttons are clicked.
    /// </summary>
    public ShopTests() => _ui.Click(_ui.Ui.Terms.Accept);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Looked up anew at each use, because Restart replaces the interface and the ship with it.
    /// </summary>
    private Ship Player => _ui.Ui.Start.Screen.Player!;

    private List<Unit> Crew => Player.GetSystem<UnitSystem>().Units;

    public enum AdOutcome { Watched, ClosedEarly, Failed }

    /// <summary>
    /// Ends the ad that the click before it opened. For Failed there is nothing to end, since the
    /// network had none ready. Closing early calls OnClose without completing the ad, so no reward
    /// may follow. The frame at the end lets the game act on the outcome.
    /// </summary>
    private void PlayAd(AdOutcome outcome)
    {
        ScriptedAdNetwork network = _ui.Network;
        if (outcome == AdOutcome.Failed)
            return;
        Assert.NotNull(network.Showing);
        if (outcome == AdOutcome.Watched)
        {
            network.FinishWatched();
        }
        else
        {
            network.Showing!.OnClose?.Invoke();
        }
        _ui.Host.RunFrame();
    }

    [Theory]
    [InlineData(AdOutcome.Watched)]
    [InlineData(AdOutcome.ClosedEarly)]
    [InlineData(AdOutcome.Failed)]
    public void A_locked_colour_is_worn_by_ship_and_crew_only_after_its_ad_is_watched(AdOutcome outcome)
    {
        _ui.Network.RewardedReady = outcome != AdOutcome.Failed;
        var tile = _ui.Ui.Start.ShopTiles[3].GetComponent<ZEL.Engine.UI.Button>()!;
        // Taken before the click, so the later check measures only what this purchase adds.
        int bought = SkinsCounter.CurrentCount;

        _ui.Click(tile);
        PlayAd(outcome);

        bool watched = outcome == AdOutcome.Watched;
        // Skin 0 is the starting look and also what an unset value reads as, so both failed
        // outcomes must leave 0.
        Assert.Equal(watched ? 3 : 0, _ui.Platform.Prefs.GetInt(SaveKeys.ActiveSkin));
        Assert.Equal(watched, _ui.Ui.Start.Screen.IsUnlocked(3));
        Assert.Equal(!watched, _ui.Ui.Start.Screen.Skins[3].Locked!.ActiveSelf);
        Material expected = Palette.RaftBorders[watched ? 3 : 0];
        // Materials are compared as objects: the rafts must wear the palette's own instance, not a
        // lookalike. One initialised side stands for each raft.
        Assert.All(Player.Rafts, r => Assert.Same(expected, r.Sides.First(s => s.IsInit).SideMeshRenderer!.Material));
        // A soldier has several renderers; the body is the one that carries UnitRendererPrefs.
        Assert.All(Crew, u => Assert.Same(Palette.UnitBodies[watched ? 3 : 0], u.GetComponentsInChildren<MeshRenderer>().First(m => m.GetComponent<UnitRendererPrefs>() != null).Material));
        Assert.Equal(bought + (watched ? 1 : 0), SkinsCounter.CurrentCount);
        Assert.Equal(watched, _ui.Game.LogLines.Lines.Any(l => l.Line == "Get skin for ad"));
        if (watched)
            Assert.Contains(_ui.Network.Journal, j => j.Contains("unlock_skin_ads"));
    }

    [Theory]
    [InlineData(AdOutcome.Watched)]
    [InlineData(AdOutcome.ClosedEarly)]
    [InlineData(AdOutcome.Failed)]
    public void A_locked_hat_goes_on_every_soldier_only_after_its_ad(AdOutcome outcome)
    {
        _ui.Network.RewardedReady = outcome != AdOutcome.Failed;
        // The hats have their own tab, which must be open before their buttons can be clicked.
        _ui.Click(_ui.Ui.Start.Tabs[0]);
        HatUnitSkinManager hats = _ui.Ui.Start.Hats;

        _ui.Click(hats.Buttons[3].MainButton!);
        PlayAd(outcome);

        int worn = outcome == AdOutcome.Watched ? 3 : 0;
        // The hat must agree in three places: the stored value, the ship's skin and the model
        // shown on each soldier.
        Assert.Equal(worn, _ui.Platform.Lists.GetInt(PlayerHatSkin.UsedHatKey));
        Assert.Equal(worn, SkinSystem.GetSkin(Player).UsedHatId);
        Assert.All(Crew, u => Assert.True(((Infantry)u).UnitHatCosmetic!.Hats[worn].ActiveSelf));
        // The lock stays on hat 3 unless its ad was watched, while the hat actually worn, 3 or 0,
        // shows its use button.
        Assert.Equal(worn == 0, hats.Buttons[3].LockUseButton!.ActiveSelf);
        Assert.True(hats.Buttons[worn].ShowUseButton!.ActiveSelf);
    }

    [Fact]
    public void The_crown_is_worn_at_once_and_is_never_listed_as_locked_or_unlocked()
    {
        HatUnitSkinManager hats = _ui.Ui.Start.Hats;
        _ui.Click(_ui.Ui.Start.Tabs[0]);

        _ui.Click(hats.Buttons[HatUnitSkinManager.CROWN_ID].MainButton!);

        // No ad may be showing, as the crown is put on directly by the click.
        Assert.Null(_ui.Network.Showing);
        Assert.All(Crew, u => Assert.True(((Infantry)u).UnitHatCosmetic!.Hats[HatUnitSkinManager.CROWN_ID].ActiveSelf));
        var locked = new List<int>();
        var unlocked = new List<int>();
        hats.GetLockedSkinsNonAlloc(ref locked);
        hats.GetUnlockedSkinsNonAlloc(ref unlocked);
        // Hat 0 is owned from the start and 1 to 6 are locked. The crown is in neither list, so
        // code that picks from these lists cannot hand it out.
        Assert.Equal([1, 2, 3, 4, 5, 6], locked);
        Assert.Equal([0], unlocked);
        // One past the last button is out of range and must be refused with false, not with an
        // exception.
        Assert.False(hats.TrySetSkin(hats.Buttons.Length, null, null));
    }

    [Fact]
    public void A_raft_shape_bought_for_an_ad_reaches_every_raft_and_is_reported()
    {
        var appMetrica = new ZEL.SDK.MemoryAnalyticsSink();
        // The sink is added before the purchase so that it catches the event, and Single then
        // shows that the unlock is reported once.
        ZEL.SDK.AnalyticsServices.Of(_ui.Platform).AppMetrica.AddSink(appMetrica);
        _ui.Network.RewardedReady = true;
        _ui.Click(_ui.Ui.Start.Tabs[2]);

        _ui.Click(_ui.Ui.Start.ShopTiles.First(t => t.Name == "Raft 2").GetComponent<ZEL.Engine.UI.Button>()!);
        PlayAd(AdOutcome.Watched);

        Assert.Equal(2, _ui.Platform.Prefs.GetInt(SaveKeys.ActiveSkinRaftMesh));
        Assert.All(Player.Rafts, r => Assert.Same(RaftLook.Shapes[2], r.TileMesh!.Mesh));
        ZEL.SDK.AnalyticsEvent sent = Assert.Single(appMetrica.Events, e => e.Name == "skin_unlock");
        Assert.Equal("color_2", sent.Parameters.First(p => p.Name == "skin_name").Value);

        // The shape must also come back from the store: after the restart a newly built ship is
        // checked.
        _ui.Restart();
        Assert.All(_ui.Ui.Start.Screen.Player!.Rafts, r => Assert.Same(RaftLook.Shapes[2], r.TileMesh!.Mesh));
    }

    [Fact]
    public void The_gift_offers_a_locked_look_and_with_none_left_it_is_not_offered()
    {
        _ui.Network.RewardedReady = true;
        _ui.Click(_ui.Ui.GiftButton);
        Assert.True(_ui.Ui.Gift.Canvas.SceneObject.ActiveInHierarchy);
        // The offer shows the picture of the look it gives.
        Assert.Contains(_ui.Ui.Gift.Item.Texture, _ui.Ui.Start.ShopTiles.Select(Picture));
        _ui.Click(_ui.Ui.Gift.Take);
        PlayAd(AdOutcome.Watched);
        Assert.Equal(1, SkinsCounter.CurrentCount);

        // The third child of a tile is its lock mark, and its being active is what counts as
        // locked. Hiding it on each tile leaves the gift nothing to offer, so the next click hides
        // the button and opens no panel.
        foreach (SceneObject tile in _ui.Ui.Start.ShopTiles)
            tile.Transform.GetChild(2).SceneObject.SetActive(false);
        _ui.Click(_ui.Ui.GiftButton);

        Assert.False(_ui.Ui.Gift.Canvas.SceneObject.ActiveInHierarchy);
        Assert.False(_ui.Ui.GiftButton.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_ui.Game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_gift_is_offered_on_the_start_screen_and_not_in_play_where_its_ad_would_cover_the_sea()
    {
        Assert.True(_ui.Ui.GiftButton.SceneObject.ActiveInHierarchy, "The gift waits on the start screen.");

        _ui.Click(_ui.Ui.Start.Play);

        Assert.False(_ui.Ui.GiftButton.SceneObject.ActiveInHierarchy, "The gift's ad would play while the stage runs on.");
        Assert.True(_ui.Ui.SettingsButton.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The picture is the tile's first child. The result is null when that image has no texture,
    /// which the picture test below turns into a failure naming the tile.
    /// </summary>
    private static Texture? Picture(SceneObject tile) => tile.Transform.GetChild(0).SceneObject.GetComponent<ZEL.Engine.UI.Image>()!.Texture;

    [Fact]
    public void Every_shop_tile_shows_a_drawn_picture_of_its_own_look()
    {
        StartScreenBuilder.Parts start = _ui.Ui.Start;
        // The crown's button is not among the shop tiles and is added by hand; with it the total
        // matches the colours, hats and raft shapes together.
        var tiles = start.ShopTiles.Append(start.Hats.Buttons[HatUnitSkinManager.CROWN_ID].MainButton!.SceneObject).ToList();
        Assert.Equal(Palette.IslandColors.Length + SoldierTemplate.HatCount + RaftLook.Shapes.Length, tiles.Count);

        List<Texture> pictures = tiles.Select(t => Picture(t) ?? throw new Xunit.Sdk.XunitException($"The tile '{t.Name}' has no picture.")).ToList();

        // Removing duplicates must not shorten the list, so no two tiles may share a texture.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        foreach (Texture picture in pictures)
        {
            int drawn = 0;
            // Pixels take four bytes each, and the fourth is the alpha, so the loop starts at 3
            // and counts pixels that are more than half opaque.
            for (int i = 3; i < picture.Pixels.Length; i += 4)
                drawn += picture.Pixels[i] > 128 ? 1 : 0;
            // Between a tenth and nine tenths must be drawn, which rules out both an empty picture
            // and a filled square. For 64 by 64 pixels that would be 409 to 3686 of 4096.
            Assert.InRange(drawn, picture.Width * picture.Height / 10, picture.Width * picture.Height * 9 / 10);
        }
    }
}
