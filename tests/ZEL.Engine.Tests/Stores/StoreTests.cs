/*
 * Checks that the preference store and the list store keep their values through restarts, damaged
 * files, refused writes and background writing. Each test works in its own temporary directory,
 * and opening a second store on the same path stands for a restart, since that store knows only
 * what reached the disk. Warnings are collected in a memory sink, so tests can check both that
 * damage is reported and that normal use is silent. The AfterTemporaryWritten hook makes a write
 * fail between the temporary file and the rename. The later tests let the platform decide when the
 * stores are written.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public StoreTests() => _log.AddSink(_lines);

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File(PreferenceStore.FileName);

    private PreferenceStore OpenPrefs() => new(PrefsPath, _log);

    private ListStore OpenLists() => new(_dir.File(ListStore.FileName), _log);

    /// <summary>
    /// Each call opens a store and flushes once. Two calls in a row therefore leave the second
    /// values in the file and the first in its backup, which many tests below rely on.
    /// </summary>
    private void SavePrefs(params (string Key, int Value)[] values)
    {
        var prefs = OpenPrefs();
        foreach (var (key, value) in values)
            prefs.SetInt(key, value);
        Assert.True(prefs.Flush());
    }

    [Fact]
    public void Every_preference_kind_survives_a_flush_and_a_fresh_start()
    {
        var prefs = OpenPrefs();
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetFloat("small", -1.5e-30f);
        prefs.SetFloat("tenth", 0.1f);
        prefs.SetFloat("big", float.MaxValue);
        prefs.SetString("empty", "");
        prefs.SetString("awkward", "quote \" backslash \\ newline \n unicode \u00e9\u4e2d");
        Assert.True(prefs.Flush());

        var again = OpenPrefs();
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(-1.5e-30f, again.GetFloat("small"));
        Assert.Equal(0.1f, again.GetFloat("tenth"));
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("quote \" backslash \\ newline \n unicode \u00e9\u4e2d", again.GetString("awkward"));
        Assert.Empty(_lines.Warnings);
    }

    [Fact]
    public void Every_list_store_kind_survives_a_flush_and_a_fresh_start()
    {
        // 123 ms plus 4567 ticks gives a fraction of .1234567 s, so a format that stops at
        // milliseconds would fail. AddTicks keeps the Utc kind.
        var utc = new DateTime(2024, 2, 29, 23, 59, 58, 123, DateTimeKind.Utc).AddTicks(4567);
        var local = new DateTime(2023, 7, 1, 12, 0, 0, DateTimeKind.Local);
        var plain = new DateTime(2001, 1, 1, 0, 0, 1, DateTimeKind.Unspecified);
        var lists = OpenLists();
        lists.SetInt("count", -7);
        lists.SetBool("yes", true);
        lists.SetBool("no", false);
        lists.SetDate("utc", utc);
        lists.SetDate("local", local);
        lists.SetDate("plain", plain);
        lists.SetIntList("ints", [3, -1, int.MaxValue]);
        lists.SetIntList("none", []);
        lists.SetVector3List("points", [new Vector3(0.1f, -2f, 3.25f), Vector3.Zero]);
        Assert.True(lists.Flush());

        var again = OpenLists();
        Assert.Equal(-7, again.GetInt("count"));
        Assert.True(again.GetBool("yes"));
        Assert.True(again.HasKey("no"));
        // The default is true, so a false result can only be the stored value.
        Assert.False(again.GetBool("no", true));
        // DateTime equality ignores Kind, so the kind is compared beside the value; otherwise a
        // UTC date read back as unspecified would pass.
        Assert.Equal((utc, DateTimeKind.Utc), (again.GetDate("utc", default), again.GetDate("utc", default).Kind));
        Assert.Equal((local, DateTimeKind.Local), (again.GetDate("local", default), again.GetDate("local", default).Kind));
        Assert.Equal((plain, DateTimeKind.Unspecified), (again.GetDate("plain", default), again.GetDate("plain", default).Kind));
        Assert.Equal([3, -1, int.MaxValue], again.GetIntList("ints"));
        Assert.True(again.HasKey("none"));
        // A stored empty list has to come back empty, not be taken for a missing key and replaced
        // by the default [9].
        Assert.Empty(again.GetIntList("none", [9]));
        Assert.Equal([new Vector3(0.1f, -2f, 3.25f), Vector3.Zero], again.GetVector3List("points"));
    }

    [Fact]
    public void Dates_are_written_as_invariant_iso_8601_text()
    {
        var lists = OpenLists();
        lists.SetDate("when", new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc));
        lists.Flush();

        // Seven fraction digits are written even when they are zero, and the closing Z marks the
        // time as UTC.
        Assert.Contains("\"when\": \"2024-03-05T06:07:08.0000000Z\"", File.ReadAllText(lists.FilePath));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_default()
    {
        var lists = OpenLists();
        lists.SetInt("n", 4);
        var now = new DateTime(2020, 1, 1);

        Assert.Equal(110, lists.GetInt("missing", 110));
        // The key exists, but as an int, so a read as another kind gives the caller's default
        // without converting 4 to true.
        Assert.True(lists.GetBool("n", true));
        Assert.Equal(now, lists.GetDate("n", now));
        Assert.Equal([0, 0, 0], lists.GetVector3List("n", [Vector3.Zero]).SelectMany(p => new[] { p.X, p.Y, p.Z }));

        // A key holds one kind at a time: setting it as a bool removes the int, which then reads
        // as 0.
        lists.SetBool("n", true);
        Assert.Equal(0, lists.GetInt("n"));
        Assert.True(lists.GetBool("n"));
    }

    [Fact]
    public void A_list_read_from_the_store_is_a_copy()
    {
        var lists = OpenLists();
        lists.SetIntList("l", [1, 2]);
        // Adding to the returned list must not reach the store, or values would change without a
        // Set call and without being marked for saving.
        lists.GetIntList("l").Add(3);
        Assert.Equal([1, 2], lists.GetIntList("l"));
    }

    [Fact]
    public void Values_set_but_not_flushed_are_not_on_disk()
    {
        SavePrefs(("kept", 1));
        var prefs = OpenPrefs();
        prefs.SetInt("kept", 2);
        prefs.SetInt("new", 3);
        // The deletion is pending just like the two sets, so the fresh store still finds the old
        // value 1.
        prefs.DeleteKey("kept");

        var fresh = OpenPrefs();
        Assert.Equal(1, fresh.GetInt("kept"));
        Assert.False(fresh.HasKey("new"));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_the_flush_empties_the_file()
    {
        SavePrefs(("a", 1), ("b", 2));
        var prefs = OpenPrefs();
        prefs.SetString("c", "x");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("a") || prefs.HasKey("b") || prefs.HasKey("c"));
        prefs.Flush();

        var fresh = OpenPrefs();
        Assert.False(fresh.HasKey("a") || fresh.HasKey("b") || fresh.HasKey("c"));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_loses_nothing_that_was_flushed()
    {
        SavePrefs(("gold", 10));
        // The second save puts 20 in the file and 10 in the backup, so the value read later tells
        // which of them was used.
        SavePrefs(("gold", 20));
        var prefs = OpenPrefs();
        prefs.SetInt("gold", 30);
        // The hook runs once the temporary file is complete and before it replaces the real one,
        // so 30 exists only in the temporary file.
        prefs.StoreFile.AfterTemporaryWritten = () => throw new SimulatedCrash();

        // The exception is not an IOException, so Flush lets it through and leaves the temporary
        // file behind, as a stopped process would.
        Assert.Throws<SimulatedCrash>(() => prefs.Flush());
        Assert.Contains(PreferenceStore.FileName + ".tmp", _dir.Names());

        // The complete temporary file holding 30 is ignored: only the rename makes a save count,
        // so 20 is read, and without a warning.
        var afterCrash = OpenPrefs();
        Assert.Equal(20, afterCrash.GetInt("gold"));
        Assert.Empty(_lines.Warnings);

        // The leftover temporary file does not get in the way of the next save.
        afterCrash.SetInt("gold", 40);
        Assert.True(afterCrash.Flush());
        Assert.Equal(40, OpenPrefs().GetInt("gold"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.Names());
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup()
    {
        SavePrefs(("v", 1));
        SavePrefs(("v", 2));
        SavePrefs(("v", 3));

        Assert.Equal(3, OpenPrefs().GetInt("v"));
        // The backup has the same format as the main file, so it can be opened as a store of its
        // own.
        Assert.Equal(2, new PreferenceStore(PrefsPath + ".bak", _log).GetInt("v"));
    }

    /// <summary>
    /// Each row is a label for the failure message and a content that is rejected as a whole. A bad
    /// escape inside a key belongs here, while one inside a text value costs only that key, as
    /// FilesWithOneBadKey shows.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{\n  \"ints\": {\n    \"v\": 9,\n    \"w\"" },
        { "empty", "" },
        { "not json", "\u0000\u0001garbage\u00ff" },
        { "an array", "[1, 2, 3]" },
        { "a lone surrogate escape in a key", "{ \"ints\": { \"\\ud800\": 9 } }" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_backup_is_read(string damage, string content)
    {
        SavePrefs(("v", 1));
        // The backup now holds 1 and the file 2, so reading 1 below proves that the value came
        // from the backup.
        SavePrefs(("v", 2));
        File.WriteAllText(PrefsPath, content);

        var prefs = OpenPrefs();

        Assert.True(prefs.GetInt("v") == 1, damage);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt-1"));
        Assert.Contains(_lines.Warnings, w => w.Contains($"'{PrefsPath}'") && w.Contains(".corrupt-1"));

        // The recovered values go back into the file at the next flush, though nothing changed.
        Assert.True(prefs.HasUnsavedChanges);
        prefs.Flush();
        Assert.Equal(1, OpenPrefs().GetInt("v"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_text_make_the_file_damaged()
    {
        SavePrefs(("v", 1));
        SavePrefs(("v", 2));
        // The bytes are joined by hand because a C# string could not hold them: 0xC3 opens a
        // two-byte UTF-8 sequence, and 0x28 cannot continue one. The JSON around them is well
        // formed, so the encoding is the only fault.
        byte[] content = [.. "{ \"strings\": { \"s\": \""u8, 0xC3, 0x28, .. "\" } }"u8];
        File.WriteAllBytes(PrefsPath, content);

        Assert.Equal(1, OpenPrefs().GetInt("v"));
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".corrupt-1"));
        Assert.Contains(_lines.Warnings, w => w.Contains("not UTF-8"));
    }

    /// <summary>
    /// Each row holds a label, a file where w = 3 can be read beside one fault, and the text the
    /// warning must contain. For a bad section that text is the section's name. In the last row the
    /// int w is kept and the string of the same name is dropped.
    /// </summary>
    public static TheoryData<string, string, string> FilesWithOneBadKey => new()
    {
        { "a string where an int belongs", "{ \"ints\": { \"v\": \"nine\", \"w\": 3 } }", "'v'" },
        { "an int too large", "{ \"ints\": { \"v\": 10000000000, \"w\": 3 } }", "'v'" },
        { "a fraction where an int belongs", "{ \"ints\": { \"v\": 1.5, \"w\": 3 } }", "'v'" },
        { "a lone surrogate escape in a text", "{ \"ints\": { \"w\": 3 }, \"strings\": { \"v\": \"\\ud800\" } }", "'v'" },
        { "a section that is not an object", "{ \"ints\": { \"w\": 3 }, \"floats\": [9] }", "\"floats\"" },
        { "an unknown section", "{ \"ints\": { \"w\": 3 }, \"vector3Lists\": { \"v\": [] } }", "\"vector3Lists\"" },
        { "a key in two sections", "{ \"ints\": { \"w\": 3 }, \"strings\": { \"w\": \"9\" } }", "'w'" },
    };

    [Theory]
    [MemberData(nameof(FilesWithOneBadKey))]
    public void A_bad_key_is_dropped_with_a_warning_naming_it_and_the_other_keys_are_kept(string damage, string content, string named)
    {
        SavePrefs(("v", 1), ("w", 1));
        // The saves leave w = 1 in the backup and w = 2 in the file before it is overwritten, so
        // the 3 read below can only come from the faulty file itself.
        SavePrefs(("v", 2), ("w", 2));
        File.WriteAllText(PrefsPath, content);

        var prefs = OpenPrefs();

        Assert.True(prefs.GetInt("w") == 3, damage);
        Assert.False(prefs.HasKey("v"), damage);
        // One fault gives exactly one warning, so the good keys are not reported and the fault is
        // not reported twice.
        string warning = Assert.Single(_lines.Warnings);
        Assert.Contains($"'{PrefsPath}'", warning);
        Assert.Contains(named, warning);
        // The file as it was is kept as evidence; the next flush writes the good keys back.
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt-1"));
        Assert.True(prefs.HasUnsavedChanges);
        prefs.Flush();
        Assert.Equal(3, OpenPrefs().GetInt("w"));
    }

    [Fact]
    public void A_wrongly_typed_list_store_file_is_set_aside()
    {
        string path = _dir.File(ListStore.FileName);
        // The point has two numbers where a vector needs three. There is no backup here, so the
        // key is simply absent afterwards.
        File.WriteAllText(path, "{ \"vector3Lists\": { \"p\": [[1, 2]] } }");

        var lists = OpenLists();

        Assert.False(lists.HasKey("p"));
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.Contains(_lines.Warnings, w => w.Contains($"'{path}'"));
    }

    [Fact]
    public void When_the_file_and_its_backup_are_damaged_the_store_starts_empty_and_damage_is_numbered()
    {
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PrefsPath + ".bak", "}");
        // The name with number 1 is taken, so the damaged main file has to become number 2 and
        // leave the older evidence alone. The backup is numbered separately, under its own name.
        File.WriteAllText(PrefsPath + ".corrupt-1", "older damage");

        var prefs = OpenPrefs();

        Assert.False(prefs.HasKey("v"));
        Assert.Equal(["prefs.json.bak.corrupt-1", "prefs.json.corrupt-1", "prefs.json.corrupt-2"], _dir.Names());
        Assert.Equal("{", File.ReadAllText(PrefsPath + ".corrupt-2"));
        Assert.Equal(3, _lines.Warnings.Count());
    }

    [Fact]
    public void A_missing_file_reads_the_backup_and_a_fresh_install_is_quietly_empty()
    {
        // With neither a file nor a backup there is nothing to have lost, so the store opens empty
        // without a warning.
        Assert.False(OpenPrefs().HasKey("v"));
        Assert.Empty(_lines.Warnings);

        SavePrefs(("v", 1));
        SavePrefs(("v", 2));
        // The backup is still there, which shows that a save once existed, so this time the
        // missing file is worth a warning.
        File.Delete(PrefsPath);

        Assert.Equal(1, OpenPrefs().GetInt("v"));
        Assert.Contains(_lines.Warnings, w => w.Contains("missing") && w.Contains($"'{PrefsPath}'"));
    }

    [Fact]
    public void A_refused_write_is_a_warning_once_and_the_values_stay_for_the_next_flush()
    {
        // A plain file takes the place of the store's folder, so neither the folder nor anything
        // in it can be created.
        string blocker = _dir.File("saves");
        File.WriteAllText(blocker, "a file where the store's folder belongs");
        var prefs = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName), _log);
        prefs.SetInt("v", 5);

        Assert.False(prefs.Flush());
        // The second failure in a row is still returned as false but adds no line to the log;
        // otherwise regular saving to a bad disk would fill it.
        Assert.False(prefs.Flush());
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Single(_lines.Warnings, w => w.Contains($"'{prefs.FilePath}'"));

        // With the obstacle gone the next flush makes the folder and writes the 5, without the
        // value being set again.
        File.Delete(blocker);
        Assert.True(prefs.Flush());
        Assert.Equal(5, new PreferenceStore(prefs.FilePath, _log).GetInt("v"));
    }

    [Theory]
    [InlineData(".tmp", false)]
    [InlineData(".bak", false)]
    [InlineData(".tmp", true)]
    [InlineData(".bak", true)]
    public void A_folder_or_pipe_where_a_store_file_belongs_is_moved_aside_and_saving_goes_on(string suffix, bool pipe)
    {
        // Named pipes are made through libc, so elsewhere these two cases end early and count as
        // passed.
        if (pipe && !OperatingSystem.IsLinux())
            return;
        SavePrefs(("v", 1));
        string blocked = PrefsPath + suffix;
        // Clears the name for the obstacle. After a single save there may be nothing there, and
        // File.Delete accepts that.
        File.Delete(blocked);
        // The folder is given a child, so it is not empty and could not be got rid of by a plain
        // delete of an empty folder.
        if (pipe)
            SpecialFiles.MakePipe(blocked);
        else
            Directory.CreateDirectory(Path.Combine(blocked, "inside"));

        var prefs = OpenPrefs();
        prefs.SetInt("v", 2);

        Assert.True(prefs.Flush());
        Assert.Equal(2, OpenPrefs().GetInt("v"));
        // The obstacle is renamed as it is, neither deleted nor replaced by a copy, so its kind
        // can still be checked under the new name.
        Assert.Equal(pipe ? FileKind.NamedPipe : FileKind.Directory, FileKinds.Of(blocked + ".corrupt-1"));
        Assert.Contains(_lines.Warnings, w => w.Contains($"'{blocked}'") && w.Contains(pipe ? "a named pipe" : "a folder"));
    }

    [Fact]
    public void A_full_disk_loses_only_the_write_that_did_not_fit()
    {
        SavePrefs(("v", 1));
        var prefs = OpenPrefs();
        prefs.SetInt("v", 2);
        // An IOException is taken as the disk refusing the write: Flush returns false, logs it and
        // removes the temporary file. SimulatedCrash goes through instead.
        prefs.StoreFile.AfterTemporaryWritten = () => throw new IOException("No space left on device");

        Assert.False(prefs.Flush());
        Assert.Equal(1, OpenPrefs().GetInt("v"));
        Assert.Contains(_lines.Warnings, w => w.Contains($"'{PrefsPath}'") && w.Contains("No space left"));
        // The half-written temporary file does not keep taking up the little room there is.
        Assert.DoesNotContain(PreferenceStore.FileName + ".tmp", _dir.Names());

        // The value 2 is still waiting in the store, so once the fault is gone a plain flush is
        // enough.
        prefs.StoreFile.AfterTemporaryWritten = null;
        Assert.True(prefs.Flush());
        Assert.Equal(2, OpenPrefs().GetInt("v"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_cannot_be_stored_is_refused(float value)
    {
        // The value is refused when it is set, not at the flush, so the error points at the caller
        // that passed it and names the key.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => OpenPrefs().SetFloat("f", value));
        Assert.Contains("The preference 'f' must be a finite number.", error.Message);
    }

    [Fact]
    public void The_platform_writes_the_list_store_at_the_end_of_a_frame_and_both_stores_at_quit()
    {
        var host = new HeadlessHost(dataDirectory: _dir.Path);
        host.Platform.Lists.SetInt("BuildRes", 90);
        host.Platform.Prefs.SetInt("Money", 7);
        Assert.Empty(_dir.Names());

        // One frame writes the lists only. The preferences wait for their timer, a scene load or
        // FlushStores.
        host.RunFrame();
        Assert.Equal(["lists.json"], _dir.Names());

        host.Platform.FlushStores();
        var log = new Log();
        Assert.Equal(90, new ListStore(_dir.File(ListStore.FileName), log).GetInt("BuildRes"));
        Assert.Equal(7, new PreferenceStore(PrefsPath, log).GetInt("Money"));
    }

    [Fact]
    public void The_platform_saves_preferences_on_its_own_every_few_seconds_and_on_a_scene_load()
    {
        var host = new HeadlessHost(dataDirectory: _dir.Path);
        host.Platform.Prefs.SetInt("Money", 7);
        // Stops one second short of the autosave interval; the 1.5 seconds below then end half a
        // second past it.
        host.RunSeconds(Platform.PreferenceAutosaveSeconds - 1);
        Assert.DoesNotContain("prefs.json", _dir.Names());

        host.RunSeconds(1.5);
        Assert.Equal(7, new PreferenceStore(PrefsPath, new Log()).GetInt("Money"));

        // The scene builds nothing, so the new value reaches the disk because of the load and not
        // because of anything the scene does.
        host.Platform.Scenes.Register("Next", 0, _ => { });
        host.Platform.Prefs.SetInt("Money", 8);
        host.Platform.LoadScene("Next");
        host.RunFrame();
        Assert.Equal(8, new PreferenceStore(PrefsPath, new Log()).GetInt("Money"));
    }

    [Fact]
    public void Writes_handed_to_the_worker_and_written_at_once_in_any_mix_leave_the_newest_values()
    {
        var prefs = OpenPrefs();
        // Every seventh value is written at once, 42 in all, and the other 258 go to the worker.
        // An older background write must not land on top of a newer direct one. 300 leaves a
        // remainder of 6, so the last value goes to the worker and the final Flush has to wait for
        // it.
        for (int i = 1; i <= 300; i++)
        {
            prefs.SetInt("v", i);
            if (i % 7 == 0)
                Assert.True(prefs.Flush());
            else
                prefs.FlushInBackground();
        }
        // A flush with nothing left to write still waits for the worker's last write.
        Assert.True(prefs.Flush());

        Assert.Equal(300, new PreferenceStore(PrefsPath, new Log()).GetInt("v"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.Names());
        Assert.Empty(_lines.Warnings);
    }

    [Fact]
    public void A_write_the_disk_refuses_on_the_worker_is_logged_and_written_again_at_the_next_flush()
    {
        var prefs = OpenPrefs();
        prefs.SetInt("v", 1);
        int refusals = 0;
        // Only the first write fails. The counter goes up on each call, so the retry finds it at 1
        // and goes through.
        prefs.StoreFile.AfterTemporaryWritten = () =>
        {
            if (refusals++ == 0)
                throw new IOException("No space left on device");
        };

        prefs.FlushInBackground();
        // Waits for the worker, finds the value still unsaved after the refusal and writes it
        // again, so it returns true although the first attempt failed.
        Assert.True(prefs.Flush());

        Assert.Equal(1, new PreferenceStore(PrefsPath, new Log()).GetInt("v"));
        Assert.Single(_lines.Warnings, w => w.Contains($"'{PrefsPath}'") && w.Contains("No space left"));
        Assert.DoesNotContain(PreferenceStore.FileName + ".tmp", _dir.Names());
    }

    [Fact]
    public void A_fault_of_a_write_handed_to_the_worker_does_not_end_the_game_and_its_values_are_written_once_it_is_gone()
    {
        var prefs = OpenPrefs();
        prefs.SetInt("v", 1);
        // Not an IOException, so the store does not treat it as a refused write, and a waiting
        // Flush throws it instead of returning false.
        prefs.StoreFile.AfterTemporaryWritten = () => throw new InvalidOperationException("a fault of the file system's driver");

        prefs.FlushInBackground();
        // Whichever thread met the fault first, the flush that waits for the worker writes again and meets it too.
        Assert.Throws<InvalidOperationException>(() => prefs.Flush());

        // The failed attempts have not cost the value: it stays unsaved in the store until a write
        // succeeds.
        prefs.StoreFile.AfterTemporaryWritten = null;
        Assert.True(prefs.Flush());
        Assert.Equal(1, new PreferenceStore(PrefsPath, new Log()).GetInt("v"));
    }

    [Fact]
    public void A_platform_that_writes_in_the_background_has_the_frame_s_list_changes_and_the_preferences_on_disk_at_quit()
    {
        var host = new HeadlessHost(dataDirectory: _dir.Path);
        host.Platform.WritesStoresInBackground = true;
        host.Platform.Lists.SetInt("BuildRes", 90);
        host.Platform.Prefs.SetInt("Money", 7);
        // Runs past the autosave interval, so the preferences are handed to the worker as well as
        // the lists.
        host.RunSeconds(Platform.PreferenceAutosaveSeconds + 1);
        // Changes a value that was already handed over once, so the quit must leave the newer 91
        // on disk and not the earlier 90.
        host.Platform.Lists.SetInt("BuildRes", 91);
        host.RunFrame();

        // After this call both files are read directly, so it must not return while a background
        // write is still pending.
        host.Platform.FlushStores();

        Assert.Equal(91, new ListStore(_dir.File(ListStore.FileName), new Log()).GetInt("BuildRes"));
        Assert.Equal(7, new PreferenceStore(PrefsPath, new Log()).GetInt("Money"));
    }

    /// <summary>
    /// A type of its own, not derived from IOException, so the store cannot mistake it for a disk
    /// error and handle it.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
