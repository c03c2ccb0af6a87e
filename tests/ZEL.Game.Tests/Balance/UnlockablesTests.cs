/*
 * Checks how unlockables pass between locked and unlocked, how the identifiers of the unlocked
 * ones are saved as a mask in the preferences, and how damaged saved data is read back. Each test
 * case works against a GameHost of its own: the preferences hold the mask, and a restart stands
 * between writing it and reading it again. Lists built in one test share the skins and the mask
 * name, so a later list shows what an earlier one saved. Unlockers decide whether an unlock may
 * happen and keep their own balance. The last test covers the lookup of info cards by building.
 */
using ZEL.Balance;
using ZEL.Balance.Unlockables;
using ZEL.Engine;

namespace ZEL.Game.Tests.Balance;

public sealed class UnlockablesTests : IDisposable
{
    /// <summary>
    /// Every list from List saves under this name, so two lists in one test read and write the same
    /// mask.
    /// </summary>
    private const string c_mask = "Skins Mask";

    private readonly GameHost _game = new();
    /// <summary>
    /// The order and the prices both matter: tests address members by index, and 10 and 9 lie on
    /// either side of what a wallet of 10 can buy, since the price must be exceeded.
    /// </summary>
    private readonly UnlockableSkin[] _skins = [new("Red Skin", null, 10), new("Blue Skin", null, 9), new("Green Skin", null, 1)];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null means all three skins; a shorter array plays a game in which some members no longer
    /// exist while the saved mask still names them.
    /// </summary>
    private UnlockablesList List(UnlockableBase[]? members = null) => new(members ?? _skins, new UnlockMask(c_mask));

    private static string[] Names(IEnumerable<UnlockableBase> members) => members.Select(m => m.AssetName).ToArray();

    [Theory]
    [InlineData(10, 10, false, 10)]
    [InlineData(10, 9, true, 1)]
    [InlineData(0, 0, false, 0)]
    public void A_money_unlocker_needs_more_than_the_price_and_keeps_the_change(int money, int price, bool allowed, int left)
    {
        var unlocker = new MoneyUnlocker(money);
        // The check also spends when it succeeds, so it is not a harmless question. The comparison
        // is strict: 10 against 10 is refused and 10 stays, 10 against 9 leaves 1, and even a
        // price of 0 is refused to an empty wallet.
        Assert.Equal(allowed, unlocker.CheckUnlockPossibility(new UnlockableSkin("Skin", null, price)));
        Assert.Equal(left, unlocker.AvailableMoney);
    }

    [Theory]
    [InlineData(1, 1, false, 1)]
    [InlineData(2, 1, true, 0)]
    [InlineData(3, 2, true, 0)]
    public void A_passed_stages_unlocker_needs_more_stages_than_the_building_waits_for_and_starts_again(int passed, int required, bool allowed, int left)
    {
        var unlocker = new PassedStagesUnlocker(passed);
        var building = new UnlockableBuilding("Tower Building", "Tower", "Tower Raft", "tower", stagesToUnlock: required);
        Assert.Equal(allowed, unlocker.CheckUnlockPossibility(building));
        // A success resets the count instead of subtracting from it: 3 passed against 2 required
        // leaves 0, not 1.
        Assert.Equal(left, unlocker.PassedStages);
    }

    [Fact]
    public void Unlockers_refuse_parameters_of_another_kind()
    {
        var building = new UnlockableBuilding("Tower Building", "Tower", "Tower Raft", "tower");
        // The balances of 1000 make a refusal point to the kind of parameter and not to a balance
        // that is too small.
        Assert.False(new MoneyUnlocker(1000).CheckUnlockPossibility(building));
        Assert.False(new PassedStagesUnlocker(1000).CheckUnlockPossibility(new UnlockableSkin("Skin", null)));
        Assert.True(new AlwaysTrueUnlocker().CheckUnlockPossibility(building));
    }

    [Fact]
    public void Unlocking_by_index_identifier_and_instance_moves_members_to_the_unlocked_list_once_and_the_mask_outlives_a_restart()
    {
        UnlockablesList list = List();
        Unlocker always = new AlwaysTrueUnlocker();

        Assert.True(list.TryUnlockByIndex(2, ref always, out UnlockableBase? byIndex));
        Assert.True(list.TryUnlockByIdentificator(_skins[0].UnicUnlockableIdentificator, ref always, out _));
        // Green Skin was already unlocked through index 2. The repeat still answers true, but must
        // not add the skin a second time.
        Assert.True(list.TryUnlockByInstance(_skins[2], ref always));
        Assert.False(list.TryUnlockByIdentificator(12345, ref always, out UnlockableBase? none));
        // Membership counts as well as the unlocker: even one that accepts everything cannot
        // unlock a skin the list does not hold.
        Assert.False(list.TryUnlockByInstance(new UnlockableSkin("Stranger", null), ref always));

        Assert.Same(_skins[2], byIndex);
        Assert.Null(none);
        // In the running game the unlocked list keeps the order of unlocking, index 2 before index
        // 0.
        Assert.Equal(["Green Skin", "Red Skin"], Names(list.Unlocked));
        Assert.Equal(["Blue Skin"], Names(list.LockedYet));
        Assert.Equal(2, _game.Prefs.GetInt(SaveKeys.MaskCount(c_mask)));

        _game.Restart();
        UnlockablesList again = List();
        // A list rebuilt from the mask follows the order of its members instead, so Red at index 0
        // now comes before Green at index 2.
        Assert.Equal(["Red Skin", "Green Skin"], Names(again.Unlocked));
        Assert.True(again.IsUnlockedByIndex(0) && again.IsUnlockedByInstance(_skins[2]) && !again.IsUnlockedByIdentificator(_skins[1].UnicUnlockableIdentificator));
    }

    [Fact]
    public void A_money_unlock_through_the_list_spends_from_the_unlocker_and_a_refusal_changes_nothing()
    {
        UnlockablesList list = List();
        var money = new MoneyUnlocker(10);

        // The refusal comes first on purpose: had it spent anything from the 10, the purchase for
        // 9 after it would fail.
        Assert.False(list.TryUnlockByIndex(0, ref money, out UnlockableBase? refused));
        Assert.True(list.TryUnlockByIndex(1, ref money, out _));

        Assert.Null(refused);
        Assert.Equal(1, money.AvailableMoney);
        Assert.Equal(["Blue Skin"], Names(list.Unlocked));
    }

    [Fact]
    public void Locking_twice_and_unlocking_twice_keep_each_member_once_in_its_list()
    {
        UnlockablesList list = List();
        Unlocker always = new AlwaysTrueUnlocker();
        list.TryUnlockByIndex(0, ref always, out _);
        list.TryUnlockByIndex(0, ref always, out _);
        Assert.Equal(["Red Skin"], Names(list.Unlocked));

        list.LockByIndex(0);
        // The skin is already locked here, so this call and the next must change nothing;
        // otherwise the locked list would hold more than its three members.
        list.LockByInstance(_skins[0]);
        list.LockByIdentificator(_skins[0].UnicUnlockableIdentificator);

        Assert.Empty(list.Unlocked);
        Assert.Equal(3, list.LockedYet.Count);
        Assert.Equal(0, _game.Prefs.GetInt(SaveKeys.MaskCount(c_mask)));
    }

    [Fact]
    public void Resetting_to_unlocked_and_back_to_locked_saves_the_whole_mask()
    {
        UnlockablesList list = List();
        list.ResetAllToUnlocked();
        Assert.Equal(3, list.UnlockedAsArray.Length);
        // Any member is accepted, so the test does not depend on which one the seed picks.
        Assert.Contains(list.GetRandomFromUnlocked(new GameRandom(3)), _skins);

        list.ResetAllToLocked();
        Assert.Empty(list.UnlockedAsArray);
        // With nothing unlocked there is nothing to draw from, and the answer is null instead of
        // an exception.
        Assert.Null(list.GetRandomFromUnlocked(new GameRandom(3)));
        _game.Restart();
        Assert.Empty(List().Unlocked);
    }

    [Fact]
    public void A_mask_never_saved_reads_empty_and_says_so_in_the_debug_log()
    {
        var mask = new UnlockMask("Never Saved");
        Assert.Empty(mask);
        // A mask that was never saved is reported at debug level only, while the damaged ones
        // further down must raise a warning.
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Debug && l.Line.EndsWith("Never Saved data is not in PP, default returned", StringComparison.Ordinal));
    }

    [Fact]
    public void Verifying_the_mask_drops_identifiers_of_members_that_are_gone()
    {
        UnlockablesList full = List();
        Unlocker always = new AlwaysTrueUnlocker();
        full.TryUnlockByIndex(0, ref always, out _);
        full.TryUnlockByIndex(1, ref always, out _);

        // Red Skin is gone from this list, but the mask saved by the full list still holds the
        // identifiers of Red and Blue.
        UnlockablesList shrunk = List([_skins[1], _skins[2]]);
        shrunk.VerifyMaskForMissedData();

        _game.Restart();
        // Reading the stored mask directly, without a list, shows any identifier left over for a
        // member that no list would display.
        UnlockableEntities.DataSaver.loadMaskFromPP(out List<int> saved, c_mask);
        Assert.Equal([_skins[1].UnicUnlockableIdentificator], saved);
    }

    /// <summary>
    /// Each row holds a description, the raw values to write and the identifiers that should
    /// survive. An unusable count loses the whole mask, while a missing, unreadable or repeated
    /// element loses only itself: 5, 5, 6 reads as 5, 6.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, int[]> DamagedMasks => new()
    {
        { "a count that is no number", p => p.SetString("M_Count", "three"), [] },
        { "a negative count", p => p.SetInt("M_Count", -4), [] },
        { "a count far past any mask", p => p.SetInt("M_Count", int.MaxValue), [] },
        { "a missing element", p => { p.SetInt("M_Count", 3); p.SetInt("M_0", 11); p.SetInt("M_2", 33); }, [11, 33] },
        { "an element that is no number", p => { p.SetInt("M_Count", 2); p.SetString("M_0", "x"); p.SetInt("M_1", 22); }, [22] },
        { "a repeated element", p => { p.SetInt("M_Count", 3); p.SetInt("M_0", 5); p.SetInt("M_1", 5); p.SetInt("M_2", 6); }, [5, 6] },
    };

    [Theory]
    [MemberData(nameof(DamagedMasks))]
    public void A_damaged_saved_mask_reads_what_can_be_trusted_and_warns(string damage, Action<PreferenceStore> write, int[] expected)
    {
        write(_game.Prefs);
        _game.Restart();

        UnlockableEntities.DataSaver.loadMaskFromPP(out List<int> mask, "M");

        // Order is compared as well as content, and the description of the damage becomes the
        // failure message.
        Assert.True(expected.SequenceEqual(mask), damage);
        Assert.Contains(_game.LogLines.Warnings, l => l.Contains("'M' is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void The_info_cards_find_their_building_and_a_missing_one_is_an_error()
    {
        var tower = new UnlockableBuilding("Tower Building", "Tower", "Tower Raft", "tower");
        var cards = new UpgradeSObj([new UpgradeTowerCard
        {
            ReferenceBuilding = tower, Name = "Tower", Discr = "TOWER DESCRIPTION", ParamSprite = "DAMAGE", TowerSprite = "tower",
            ParamName = "DAMAGE", value = 6, upgrvalue = 2, ParamSymbol = "%",
        }]);

        // The building asked for is another instance with a different second argument, so the
        // lookup relies neither on the reference nor on that argument.
        Assert.Equal(0, cards.GetIdByReference(new UnlockableBuilding("Tower Building", "Other", "Tower Raft", "tower")));
        // The text is the base value plus the upgrade value times the argument, then the symbol: 6
        // + 2 * 1 gives 8%, and 6 + 2 * 5 gives 16%.
        Assert.Equal(["8%", "16%"], new[] { cards.cards[0].StatText(1), cards.cards[0].StatText(5) });
        var error = Assert.Throws<InvalidOperationException>(() => cards.GetIdByReference(new UnlockableBuilding("Camp Building", "Camp", "Camp Raft", "camp")));
        Assert.Equal("No Camp founded in library!", error.Message);
    }
}
