/*
 * Pins down how the building store keeps what the player and the enemies own, their upgrade levels
 * and their delayed unlocks, in memory and in the prefs. A test usually seeds the prefs, opens the
 * store over five buildings, changes it, and compares three views: the store's answers, the prefs
 * in memory and the prefs on disk. The order matters, because the store works out ownership when
 * it is created and is then shared for the rest of the run. The last argument of the changing
 * calls decides whether the prefs are flushed to disk at once.
 */
using ZEL.Balance;

namespace ZEL.Game.Tests.Balance;

public sealed class PPSaveTests : IDisposable
{
    private readonly GameHost _game = new();
    /// <summary>
    /// Positions matter as much as names: the completed level count is used as an index into this
    /// array, so A is 0 and E is 4.
    /// </summary>
    private readonly UnlockableBuilding[] _order = new[] { "A", "B", "C", "D", "E" }.Select(Building).ToArray();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The first argument is the asset name, which is hashed into the identifier and printed in the
    /// debug log; the second is the Name that the tests compare. Building("A") therefore has the
    /// identifier of "A Building" and the Name "A".
    /// </summary>
    private static UnlockableBuilding Building(string asset) => new(asset + " Building", asset, asset + " Raft", asset.ToLowerInvariant());

    private static int Id(UnlockableBuilding b) => b.UnicUnlockableIdentificator;

    /// <summary>
    /// Creates the store on the first call of a run and returns the same one afterwards. Prefs that
    /// should affect ownership must be set before it.
    /// </summary>
    private PPSave Open() => PPSave.Instance(_order);

    private string[] Names(IEnumerable<UnlockableBuilding> buildings) => buildings.Select(b => b.Name).ToArray();

    /// <summary>
    /// The hash becomes part of the saved key names, so a different result would leave existing
    /// progress under keys nobody reads. It has to be the same in every process, which
    /// string.GetHashCode in modern .NET is not. The last case equals the hash of "a": hashing
    /// stops at the null character.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("abc", 1099313834)]
    [InlineData("Tower Building", -812369011)]
    [InlineData("Cannon Building", -1267945975)]
    [InlineData("\u0411\u0430\u0448\u043d\u044f", 1525365467)]
    [InlineData("a\0b", 372029373)]
    public void The_name_hash_is_the_fixed_classic_one(string name, int expected) =>
        Assert.Equal(expected, UnlockableBase.NameHash(name));

    [Fact]
    public void The_identifier_is_the_hash_of_the_asset_name_not_the_display_name()
    {
        var building = new UnlockableBuilding("Tower Building", "Tower", "Tower Raft", "tower");
        Assert.Equal(-812369011, building.UnicUnlockableIdentificator);
        Assert.Equal("pub_-812369011", SaveKeys.PlayerUnlocked(building.UnicUnlockableIdentificator));
    }

    [Fact]
    public void The_shipped_unlock_order_loads_and_opens_the_store()
    {
        UnlockableBuilding[] order = UnlockOrderFile.Load();

        Assert.NotEmpty(order);
        // With fresh prefs nothing is owned, so the locked count must equal the whole order.
        Assert.Equal(order.Length, PPSave.Instance(order).GetLockedCount(Personality.Player));
        Assert.All(order, b => Assert.False(string.IsNullOrEmpty(b.Name) || string.IsNullOrEmpty(b.RaftTemplateName)));
        Assert.Contains(order, b => b.RequiredPassedStageCount == 1);
    }

    [Fact]
    public void A_first_start_owns_nothing_on_either_side_and_writes_nothing()
    {
        var save = Open();

        Assert.Equal((0, 0), (save.GetUnlockedCount(Personality.Player), save.GetUnlockedCount(Personality.Enemies)));
        Assert.Equal((5, 5), (save.GetLockedCount(Personality.Player), save.GetLockedCount(Personality.Enemies)));
        Assert.All(_order, b => Assert.Equal(0, save.GetBUpgradeLevel(Personality.Player, b) + save.GetBUpgradeLevel(Personality.Enemies, b)));
        Assert.Equal("A", save.NextToUnlock?.Name);
        Assert.Equal(0, save.AbsUnlockedCountDifference);
        // Opening an empty save only reads: not even default zeros are put into the prefs.
        Assert.False(_game.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_run_past_level_three_gives_the_enemies_the_first_three_buildings_without_writing_their_keys()
    {
        // Three completed levels give the enemies positions 0 to 2, while position 3, D, is the
        // next to offer. The grant is worked out from the level on opening, which is why no enemy
        // key appears.
        _game.Prefs.SetInt("Level", 3);

        var save = Open();

        Assert.Equal(["A", "B", "C"], Names(save.GetUnlocked(Personality.Enemies)));
        Assert.Empty(save.GetUnlocked(Personality.Player));
        Assert.All(_order, b => Assert.False(_game.Prefs.HasKey(SaveKeys.EnemiesUnlocked(Id(b)))));
        // The player owns 0 and the enemies 3, so the difference is 3.
        Assert.Equal(3, save.AbsUnlockedCountDifference);
        Assert.Equal("D", save.NextToUnlock?.Name);
    }

    [Fact]
    public void What_the_player_owns_the_enemies_own_too_and_the_key_says_so_from_then_on()
    {
        _game.Prefs.SetInt(SaveKeys.PlayerUnlocked(Id(_order[3])), 1);

        var save = Open();

        Assert.True(save.IsUnlocked(Personality.Player, _order[3]));
        Assert.True(save.IsUnlocked(Personality.Enemies, _order[3]));
        // Unlike the buildings granted by level, this one is written to the enemies' key, but
        // opening the store does not flush, so the disk lacks it until a later save.
        Assert.Equal(1, _game.Prefs.GetInt(SaveKeys.EnemiesUnlocked(Id(_order[3]))));
        Assert.False(_game.PrefsOnDisk().HasKey(SaveKeys.EnemiesUnlocked(Id(_order[3]))));
    }

    [Fact]
    public void Unlocking_sets_the_flag_and_level_one_once_and_appends_in_order_of_unlocking()
    {
        _game.Prefs.SetInt("Level", 1);
        // A level left over from before, on a building that is not unlocked: unlocking must
        // overwrite the 4 with 1.
        _game.Prefs.SetInt(SaveKeys.PlayerLevel(Id(_order[2])), 4);
        var save = Open();

        save.UnlockBuilding(Personality.Player, _order[2], false);
        save.UnlockBuilding(Personality.Player, _order[2], false);
        save.UnlockBuilding(Personality.All, _order[1], false);
        save.UnlockBuilding(Personality.All, _order[0], true);

        // The player's list follows the calls: C, then B, then A. The enemies start with A from
        // the completed level and gain only B, since C was unlocked for the player alone.
        Assert.Equal(["C", "B", "A"], Names(save.GetUnlocked(Personality.Player)));
        Assert.Equal(["A", "B"], Names(save.GetUnlocked(Personality.Enemies)));
        Assert.Equal(1, _game.Prefs.GetInt(SaveKeys.PlayerLevel(Id(_order[2]))));
        Assert.False(_game.Prefs.HasKey(SaveKeys.EnemiesUnlocked(Id(_order[2]))));
        // The enemies owned A already: only the player's side of it was written.
        Assert.False(_game.Prefs.HasKey(SaveKeys.EnemiesLevel(Id(_order[0]))));
        // B was unlocked without a save; it is on disk because the flush asked for with A writes
        // all pending prefs.
        Assert.Equal(1, _game.PrefsOnDisk().GetInt(SaveKeys.PlayerUnlocked(Id(_order[1]))));
    }

    [Fact]
    public void Unlocking_or_locking_many_buildings_flushes_once_at_the_end()
    {
        var save = Open();
        save.UnlockBuildings(Personality.Player, [_order[0], _order[1]]);
        Assert.Equal(1, _game.PrefsOnDisk().GetInt(SaveKeys.PlayerUnlocked(Id(_order[1]))));

        save.LockBuildings(Personality.Player, [_order[0], _order[1]], clearPPValues: false);
        var disk = _game.PrefsOnDisk();
        // The default of -1 tells a stored zero from a missing key: locking without clearing must
        // leave the keys in place with the value 0.
        Assert.Equal((0, 0), (disk.GetInt(SaveKeys.PlayerUnlocked(Id(_order[0])), -1), disk.GetInt(SaveKeys.PlayerLevel(Id(_order[1])), -1)));
        Assert.Empty(save.GetUnlocked(Personality.Player));
    }

    [Fact]
    public void Levelling_up_counts_from_the_stored_level_per_side_and_reads_the_store_once()
    {
        var save = Open();
        // Set after opening, yet still honoured below, because a level is read from the prefs when
        // it is first needed.
        _game.Prefs.SetInt(SaveKeys.EnemiesLevel(Id(_order[0])), 3);

        save.LevelupBuilding(Personality.Player, _order[0], out int p, out int e, false);
        // The side that was not asked for reports 0 through its out parameter, not its stored
        // level of 3.
        Assert.Equal((1, 0), (p, e));
        Assert.Equal(1, _game.Prefs.GetInt(SaveKeys.PlayerLevel(Id(_order[0]))));

        save.LevelupBuilding(Personality.All, _order[0], out p, out e, true);
        // Each side counts from its own level: the player goes from 1 to 2, the enemies from the
        // stored 3 to 4.
        Assert.Equal((2, 4), (p, e));
        Assert.Equal(4, _game.PrefsOnDisk().GetInt(SaveKeys.EnemiesLevel(Id(_order[0]))));

        // Changed behind the store's back: the cached level stays the truth for this run.
        _game.Prefs.SetInt(SaveKeys.PlayerLevel(Id(_order[0])), 9);
        Assert.Equal(2, save.GetBUpgradeLevel(Personality.Player, _order[0]));
        save.LevelupBuilding(Personality.Enemies, _order[0], out p, out e, false);
        Assert.Equal((0, 5), (p, e));
    }

    [Fact]
    public void A_level_that_was_never_cached_is_read_when_first_asked()
    {
        var save = Open();
        Assert.Equal(0, save.GetBUpgradeLevel(Personality.Player, _order[1]));
        // The zero given for a missing key is not cached, so a level stored later is still picked
        // up. Once a level has been cached, as in the test above, later changes to the prefs are
        // ignored.
        _game.Prefs.SetInt(SaveKeys.PlayerLevel(Id(_order[1])), 3);
        Assert.Equal(3, save.GetBUpgradeLevel(Personality.Player, _order[1]));
    }

    /// <summary>
    /// A delay of 3 leaves 2 after the first pass and 1 after the second, and the third unlocks the
    /// building. Zero and negative delays do not unlock at once: they wait for the next pass, just
    /// like a delay of 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_delayed_unlock_arrives_on_the_due_stage_pass_and_its_key_goes(int delay, int dueOnPass)
    {
        var save = Open();
        int id = Id(_order[4]);
        save.UnlockBuildingWithDelay(Personality.Enemies, id, delay);

        for (int pass = 1; pass < dueOnPass; pass++)
        {
            save.OnStagePassed();
            Assert.False(save.IsUnlocked(Personality.Enemies, _order[4]));
            // Read from disk, so each pass must flush its countdown; otherwise a restart would put
            // the unlock off again.
            Assert.Equal(delay - pass, _game.PrefsOnDisk().GetInt(SaveKeys.EnemiesUnlockDelay(id)));
        }
        save.OnStagePassed();

        Assert.True(save.IsUnlocked(Personality.Enemies, _order[4]));
        Assert.False(save.IsUnlocked(Personality.Player, _order[4]));
        var disk = _game.PrefsOnDisk();
        Assert.False(disk.HasKey(SaveKeys.EnemiesUnlockDelay(id)));
        Assert.Equal(1, disk.GetInt(SaveKeys.EnemiesUnlocked(id)));
    }

    [Fact]
    public void A_stage_pass_without_promised_unlocks_does_not_flush()
    {
        var save = Open();
        // An unrelated unsaved value serves as a probe: any flush would carry it to disk along
        // with the rest.
        _game.Prefs.SetInt("Money", 5);
        save.OnStagePassed();
        Assert.False(_game.PrefsOnDisk().HasKey("Money"));
    }

    [Fact]
    public void Every_promised_unlock_of_a_side_can_be_carried_out_at_once()
    {
        var save = Open();
        save.UnlockBuildingWithDelay(Personality.All, Id(_order[1]), 5);
        save.UnlockBuildingWithDelay(Personality.Enemies, Id(_order[3]), 2);

        save.UnlockAllDelayedBuildings(Personality.Enemies);
        Assert.Equal(["B", "D"], Names(save.GetUnlocked(Personality.Enemies)));
        // B was promised to both sides, but carrying out the enemies' promises leaves the player's
        // own pending until the second call.
        Assert.Empty(save.GetUnlocked(Personality.Player));

        save.UnlockAllDelayedBuildings(Personality.Player);
        Assert.Equal(["B"], Names(save.GetUnlocked(Personality.Player)));
        var disk = _game.PrefsOnDisk();
        Assert.False(disk.HasKey(SaveKeys.PlayerUnlockDelay(Id(_order[1]))) || disk.HasKey(SaveKeys.EnemiesUnlockDelay(Id(_order[3]))));
    }

    [Fact]
    public void Clear_leaves_no_building_key_and_tells_its_listeners_once()
    {
        // The setup leaves keys of all six kinds behind: ownership, level and delay for each side.
        // The level also gives the enemies A and B at the start, so their list is not empty before
        // the clearing.
        _game.Prefs.SetInt("Level", 2);
        var save = Open();
        save.UnlockBuilding(Personality.All, _order[0], false);
        save.LevelupBuilding(Personality.All, _order[0], out _, out _, false);
        save.UnlockBuildingWithDelay(Personality.All, Id(_order[2]), 2);
        // Locking without clearing stores a zero under the enemies' key for B; Clear has to delete
        // such keys as well.
        save.LockBuilding(Personality.Enemies, _order[1], clearPPValues: false, saveManuallyAfterOperation: false);
        int cleared = 0;
        save.OnSaveClear += () => cleared++;

        save.Clear();

        Assert.Equal(1, cleared);
        Assert.Empty(save.GetUnlocked(Personality.Player));
        Assert.Empty(save.GetUnlocked(Personality.Enemies));
        Assert.Equal(0, save.GetBUpgradeLevel(Personality.Player, _order[0]));
        var disk = _game.PrefsOnDisk();
        // These must match the prefixes SaveKeys builds. A prefix that no longer matched would
        // make the check below pass whatever Clear did.
        string[] prefixes = ["pub_", "eub_", "pbl_", "ebl_", "dpub_", "deub_"];
        Assert.All(_order, b => Assert.All(prefixes, prefix => Assert.False(disk.HasKey(prefix + Id(b)), prefix + b.Name)));
    }

    [Fact]
    public void Locking_removes_or_zeroes_the_keys_and_the_cached_level_with_them()
    {
        var save = Open();
        save.UnlockBuilding(Personality.All, _order[0], false);
        save.LevelupBuilding(Personality.Player, _order[0], out _, out _, false);

        save.LockBuilding(Personality.Player, _order[0], clearPPValues: true, saveManuallyAfterOperation: false);
        // The two sides take the two ways of locking: the player's keys are deleted, the enemies'
        // are kept with 0. This call also does the flush for both.
        save.LockBuilding(Personality.Enemies, _order[0], clearPPValues: false, saveManuallyAfterOperation: true);

        Assert.False(_game.Prefs.HasKey(SaveKeys.PlayerUnlocked(Id(_order[0]))) || _game.Prefs.HasKey(SaveKeys.PlayerLevel(Id(_order[0]))));
        Assert.Equal(0, _game.PrefsOnDisk().GetInt(SaveKeys.EnemiesUnlocked(Id(_order[0])), -1));
        // The player's level had been cached as 2, so a 0 here shows that locking drops the cached
        // value too.
        Assert.Equal(0, save.GetBUpgradeLevel(Personality.Player, _order[0]));
        Assert.Equal(0, save.GetUnlockedCount(Personality.Enemies));
    }

    [Fact]
    public void A_building_locked_and_unlocked_again_starts_at_level_one_and_its_next_upgrade_builds_on_that()
    {
        var save = Open();
        save.UnlockBuilding(Personality.All, _order[0], false);
        for (int i = 0; i < 3; i++)
            save.LevelupBuilding(Personality.All, _order[0], out _, out _, false);
        // Unlocking gives level 1 and the three upgrades add one each, which makes 4.
        Assert.Equal(4, save.GetBUpgradeLevel(Personality.Player, _order[0]));

        save.LockBuilding(Personality.All, _order[0], clearPPValues: false, saveManuallyAfterOperation: false);
        save.UnlockBuilding(Personality.All, _order[0], false);
        Assert.Equal((1, 1), (save.GetBUpgradeLevel(Personality.Player, _order[0]), save.GetBUpgradeLevel(Personality.Enemies, _order[0])));

        save.LevelupBuilding(Personality.Player, _order[0], out int player, out _, true);
        // Had the old level of 4 stayed cached through the lock, this upgrade would give 5.
        Assert.Equal(2, player);
        Assert.Equal(2, _game.PrefsOnDisk().GetInt(SaveKeys.PlayerLevel(Id(_order[0]))));
    }

    [Fact]
    public void Repeated_unlocks_and_locks_keep_each_building_once_in_the_unlocked_lists()
    {
        var save = Open();
        for (int i = 0; i < 3; i++)
        {
            save.UnlockBuilding(Personality.All, _order[1], false);
            save.UnlockBuilding(Personality.Player, _order[1], false);
        }
        Assert.Equal(["B"], Names(save.GetUnlocked(Personality.Player)));
        Assert.Equal(["B"], Names(save.GetUnlocked(Personality.Enemies)));

        save.LockBuilding(Personality.Player, _order[1], true, false);
        // The second lock finds the building already locked; it must neither fail nor raise the
        // locked count above 5.
        save.LockBuilding(Personality.Player, _order[1], true, false);
        Assert.Empty(save.GetUnlocked(Personality.Player));
        Assert.Equal(5, save.GetLockedCount(Personality.Player));
    }

    /// <summary>
    /// The order has positions 0 to 4, so level 4 offers E, while 5 and beyond run off the end and
    /// give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(4, true)]
    public void The_next_building_to_offer_is_the_one_at_the_completed_level_count(int level, bool exists)
    {
        _game.Prefs.SetInt("Level", level);
        var save = Open();
        Assert.Equal(exists ? "E" : null, save.NextToUnlock?.Name);
    }

    /// <summary>
    /// Reads need a single side, because one answer cannot stand for two; All is meant for changes
    /// such as unlocking. Each row pairs a query with its exact message, and queries that need no
    /// building ignore the second argument.
    /// </summary>
    public static TheoryData<string, Action<PPSave, UnlockableBuilding>> AllRefusals => new()
    {
        { "Can't return count of unlocked buildings for Personality.All, choose another category.", (s, _) => s.GetUnlockedCount(Personality.All) },
        { "Can't return unlocked buildings list for Personality.All, choose another category.", (s, _) => s.GetUnlocked(Personality.All) },
        { "Can't return count of locked buildings for Personality.All, choose another category.", (s, _) => s.GetLockedCount(Personality.All) },
        { "Can't return statement for Personality.All, choose another category.", (s, b) => s.IsUnlocked(Personality.All, b) },
        { "Can't return statement for Personality.All, choose another category.", (s, b) => s.GetBUpgradeLevel(Personality.All, b) },
        { "Can't cash unlocked buildings list for Personality.All, choose another category.", (s, _) => s.CalculateCashedList(Personality.All) },
    };

    [Theory]
    [MemberData(nameof(AllRefusals))]
    public void Asking_for_one_side_with_both_sides_is_refused(string message, Action<PPSave, UnlockableBuilding> ask)
    {
        var error = Assert.Throws<ArgumentException>(() => ask(Open(), _order[0]));
        // The whole text is compared, so the exception must be made without a parameter name,
        // which .NET would append to the message.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Other_personality_values_change_nothing_and_answer_zero_levels()
    {
        var save = Open();
        // C# lets any integer be cast to an enum, so a value outside the named sides can reach the
        // store; it is ignored, not refused.
        save.UnlockBuilding((Personality)7, _order[0], true);
        save.LevelupBuilding((Personality)7, _order[0], out int p, out int e, true);
        Assert.Equal((0, 0), (p, e));
        Assert.False(_game.Prefs.HasUnsavedChanges);
        Assert.Empty(save.GetUnlocked(Personality.Player));
    }

    [Fact]
    public void Two_buildings_with_one_identifier_make_creation_fail()
    {
        // Both have the asset name "A Building" and so the same hash, though their display names
        // differ. They would share every saved key, so the store refuses to be created.
        UnlockableBuilding[] order = [Building("A"), new UnlockableBuilding("A Building", "Copy", "x", "x")];
        var error = Assert.Throws<InvalidOperationException>(() => PPSave.Instance(order));
        Assert.Contains("two buildings with the identifier", error.Message);
    }

    [Fact]
    public void The_store_is_one_per_run_and_progress_survives_a_restart()
    {
        var save = Open();
        // The order passed here is ignored, because the store of this run already exists.
        Assert.Same(save, PPSave.Instance([]));
        save.UnlockBuilding(Personality.Player, _order[2], true);
        save.LevelupBuilding(Personality.Player, _order[2], out _, out _, true);

        _game.Restart();
        var next = Open();

        Assert.NotSame(save, next);
        Assert.Equal(["C"], Names(next.GetUnlocked(Personality.Player)));
        // Only the player unlocked C. The enemies get it on reopening, when the player's stored
        // ownership is copied to them.
        Assert.Equal(["C"], Names(next.GetUnlocked(Personality.Enemies)));
        Assert.Equal(2, next.GetBUpgradeLevel(Personality.Player, _order[2]));
    }

    [Fact]
    public void The_debug_log_follows_every_change_once_switched_on()
    {
        // The log switch is itself a pref, set before the store is opened so that the first unlock
        // is already logged.
        _game.Prefs.SetInt("ue_d", 1);
        var save = Open();
        save.UnlockBuilding(Personality.All, _order[0], false);
        save.LevelupBuilding(Personality.Enemies, _order[0], out _, out _, false);
        save.LockBuilding(Personality.Player, _order[0], true, false);
        // Switching off logs a line of its own, after which the unlock of B goes unrecorded.
        // ShowCashedInConsole still prints, as it does not depend on the switch.
        PPSave.SetDebugMode(false);
        save.UnlockBuilding(Personality.Player, _order[1], false);
        save.ShowCashedInConsole();

        Assert.Equal(
            [
                "All unlock A Building",
                "Enemies upgrade A Building to level 2",
                "Player lock A Building",
                "Save debug disabled",
                "Player unlock list[1]: \nB Building\n",
                "Enemies unlock list[1]: \nA Building\n",
            ],
            _game.LogLines.Lines.Select(l => l.Line));
    }
}
