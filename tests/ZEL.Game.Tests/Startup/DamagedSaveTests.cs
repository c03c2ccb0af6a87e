/*
 * Puts damaged files, folders, pipes and links where the game keeps its saves, then starts the
 * game for real. SaveTwice leaves a good file and a good backup with different amounts of money,
 * Damage replaces the file, and Start runs the game. The amount read afterwards tells whether the
 * backup was used. The tests also look for a warning, for the damaged thing under a .corrupt-1
 * name, and for saves that work again.
 */
using System.Text;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.SDK;

namespace ZEL.Game.Tests;

/// <summary>
/// Save files damaged in every way we have met, put in place before a real start of the game: each start
/// reaches the game with a warning and the backup's values, and keeps the damaged thing aside.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private const string c_money = "Money";

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private string PrefsPath => Path.Combine(_game.DataDirectory, PreferenceStore.FileName);

    /// <summary>Two saves, so the backup holds the first one; both have the consent answered, so a start goes straight to the sea.</summary>
    private void SaveTwice()
    {
        // The second flush moves the first save into the backup: the file then holds 20 and the
        // backup 10. Reading 10 later proves that the value came from the backup.
        foreach (int money in new[] { 10, 20 })
        {
            var prefs = new PreferenceStore(PrefsPath, new Log());
            prefs.SetInt("GdprConsent", 1);
            prefs.SetInt(c_money, money);
            Assert.True(prefs.Flush());
        }
    }

    private void Start()
    {
        TidefleetGame.Install(_game.Platform);
        TidefleetGame.Start(_game.Platform);
        _game.Host.RunFrames(5);
    }

    /// <summary>
    /// These names are the cases of the switch in Damage, which throws on one it does not know. The
    /// words "link" and "pipe" in them also decide what is skipped outside Linux.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "truncated", "empty", "garbage", "not UTF-8", "a lone surrogate escape", "a number", "huge",
        "a folder", "a named pipe", "a link to a device", "a link that leads nowhere", "a link to a folder",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_start_on_a_damaged_preference_file_reads_the_backup_and_keeps_the_damage_aside(string damage)
    {
        // Outside Linux, the link and pipe cases return early and count as passed.
        if (!OperatingSystem.IsLinux() && (damage.Contains("link", StringComparison.Ordinal) || damage.Contains("pipe", StringComparison.Ordinal)))
            return;
        SaveTwice();
        FileKind kind = Damage(PrefsPath, damage);

        Start();

        Assert.Equal(SceneNames.Gameplay, _game.Scene.Name);
        Assert.Equal(10, _game.Prefs.GetInt(c_money));
        Assert.Contains(_game.LogLines.Warnings, w => w.Contains($"'{PrefsPath}'") && w.Contains(".corrupt-1"));
        // The thing set aside must be of the same kind as the one put there, so it was moved and
        // not copied or read out.
        Assert.Equal(kind, FileKinds.Of(PrefsPath + ".corrupt-1"));
        // Saving goes on in the file's place.
        _game.Platform.FlushStores();
        Assert.Equal(10, _game.PrefsOnDisk().GetInt(c_money));
    }

    [Fact]
    public void Pipes_where_the_list_store_and_the_analytics_files_belong_neither_hold_the_game_nor_stop_its_saves()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string lists = Path.Combine(_game.DataDirectory, ListStore.FileName);
        // Opening a named pipe normally waits until something opens its other end, so a game that
        // just opened these files could hang at the start.
        MakePipe(lists);
        Directory.CreateDirectory(Path.Combine(_game.DataDirectory, AnalyticsServices.FolderName));
        foreach (string service in new[] { "appmetrica", "firebase", "platform", "attribution" })
            MakePipe(Path.Combine(_game.DataDirectory, AnalyticsServices.FolderName, service + ".jsonl"));

        Start();
        _game.Platform.Lists.SetInt("BuildRes", 7);
        _game.Host.RunFrame();

        // A new store reads the file from disk, which shows that the value was saved within the
        // one frame and not just held in memory.
        Assert.Equal(7, new ListStore(lists, new Log()).GetInt("BuildRes"));
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(lists + ".corrupt-1"));
        Assert.Contains(_game.LogLines.Warnings, w => w.Contains($"'{lists}'") && w.Contains("a named pipe"));
        Assert.Contains(_game.LogLines.Warnings, w => w.Contains("analytics could not record") && w.Contains("a named pipe"));
    }

    /// <summary>Puts the damage in the file's place; answers the kind of thing that is then set aside.</summary>
    private static FileKind Damage(string path, string damage)
    {
        // Frees the path for what comes next; the backup beside it is left alone.
        File.Delete(path);
        switch (damage)
        {
            case "truncated": File.WriteAllText(path, "{ \"ints\": { \"Money\": 2"); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "garbage": File.WriteAllBytes(path, [0x00, 0x01, 0x7B, 0xFE, 0x22]); break;
            // The byte 0xC3 opens a two-byte character, but 0x28 cannot continue one. The JSON
            // around them is well formed, so the encoding is the only fault.
            case "not UTF-8": File.WriteAllBytes(path, [.. "{ \"strings\": { \"s\": \""u8, 0xC3, 0x28, .. "\" } }"u8]); break;
            // The escape is plain ASCII in the file, but it stands for half of a surrogate pair,
            // which is no character by itself.
            case "a lone surrogate escape": File.WriteAllText(path, "{ \"ints\": { \"\\ud800\": 20 } }"); break;
            case "a number": File.WriteAllText(path, "42"); break;
            // Well-formed JSON of a little over 17 MiB, one byte for each character, so its size
            // is what makes it damaged.
            case "huge": File.WriteAllText(path, "{ \"strings\": { \"s\": \"" + new string('x', 17 * 1024 * 1024) + "\" } }", Encoding.ASCII); break;
            // The inner folder keeps this one from being empty, so it cannot be removed like an
            // empty folder.
            case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); return FileKind.Directory;
            case "a named pipe": MakePipe(path); return FileKind.NamedPipe;
            // Reading /dev/zero never comes to an end. For this link and the one to a folder, the
            // kind returned is that of the target, not of the link.
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); return FileKind.Device;
            case "a link that leads nowhere": File.CreateSymbolicLink(path, path + ".gone"); return FileKind.BrokenLink;
            case "a link to a folder":
                Directory.CreateDirectory(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                return FileKind.Directory;
            default: throw new ArgumentException($"No damage called '{damage}'.", nameof(damage));
        }
        return FileKind.Regular;
    }

    /// <summary>
    /// Runs the system's mkfifo command, so it needs a system that has one. The check at the end
    /// also catches a command that failed, as its exit code is not looked at. JitProfileTests uses
    /// this method too.
    /// </summary>
    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(path));
    }
}
