/*
 * Damages one content file at a time and checks that GameContent.Check refuses it with a
 * ContentException naming the file, the field and the reason. The tests copy the shipped content
 * into a temporary folder, change the copy and check that, so the shipped files stay as they are.
 * The last test does the same to a copy of the whole game and runs it as a process, to see the
 * exit code and the line a player would get.
 */
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Game.Tests;

/// <summary>Every content file is checked at start: one damaged value stops the game with the file, the field and the reason.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test case, so cases cannot meet in one folder. The folder itself
    /// comes into being only when a test copies something into it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped content makes no folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// GameProcess.CopyGame puts the content under the same folder name, so Change works on either
    /// kind of copy.
    /// </summary>
    private string Root => Path.Combine(_folder, "content");

    /// <summary>
    /// Keeps the subfolders, as the checks look for files such as units/soldier.json. File.Copy
    /// refuses to overwrite, so this can run once per folder.
    /// </summary>
    private void CopyContent()
    {
        foreach (string file in Directory.EnumerateFiles(ContentFiles.Directory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(ContentFiles.Directory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private void Change(string file, string from, string to)
    {
        string path = Path.Combine(Root, file);
        string text = File.ReadAllText(path);
        // Fails the case when the shipped file no longer holds the text to replace; otherwise the
        // index below would be -1 and the case would break in a confusing way.
        Assert.Contains(from, text);
        // Replaces the first match and leaves later ones alone. That decides which field a case
        // expects: the first "stagesToUnlock": 2 in buildings.json belongs to unlockOrder[6].
        int at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    [Fact]
    public void The_shipped_content_passes_its_checks() => GameContent.Check(ContentFiles.Directory);

    /// <summary>
    /// A field is named by its path, with indexes from 0: escorts[0].cells[0][1] is the second
    /// number of the first cell of the first escort. A misspelt name is reported as the unknown
    /// field "damgae", not as a missing "damage". The reasons are parts of the message, so a case
    /// may leave out its end.
    /// </summary>
    [Theory]
    [InlineData("units/soldier.json", "\"healty\": 10", "\"healty\": 0", "healty", "must be above 0, not 0")]
    [InlineData("units/soldier.json", "\"damage\": 5", "\"damage\": -5", "damage", "must be at least 0, not -5")]
    [InlineData("units/soldier.json", "\"healty\": 10", "\"healty\": 1e12", "healty", "must be at most 1000000")]
    [InlineData("units/soldier.json", "\"healty\": 10", "\"healty\": \"ten\"", "healty", "is not a number (line 3)")]
    [InlineData("buildings.json", "\"stagesToUnlock\": 2", "\"stagesToUnlock\": 2.5", "unlockOrder[6].stagesToUnlock", "is not a whole number in range")]
    [InlineData("bosses/test-sea.json", "\"soldiers\": 2 }", "\"soldiers\": true }", "boss.soldiers", "is not a whole number in range")]
    [InlineData("bosses/test-sea.json", "\"cells\": [[0, 0], [1, 0]], \"soldiers\": 1 }", "\"cells\": [[0, \"a\"], [1, 0]], \"soldiers\": 1 }", "escorts[0].cells[0][1]", "is not a whole number in range")]
    [InlineData("units/soldier.json", "\"damage\": 5", "\"damgae\": 5", "damgae", "is not a field of this file")]
    [InlineData("units/soldier.json", ",\n  \"damage\": 5", "", "damage", "is missing")]
    [InlineData("ads.json", "\"loadSeconds\": 1.5", "\"loadSeconds\": 1e9", "localNetwork.loadSeconds", "must be at most 600")]
    [InlineData("ads.json", "\"failLoads\": 0", "\"failLoads\": -1", "localNetwork.failLoads", "must be at least 0")]
    [InlineData("ads.json", "\"offline\": false", "\"offline\": 3", "localNetwork.offline", "is not true or false")]
    [InlineData("ads.json", "\"review\": {", "\"reviews\": {", "reviews", "is not a field of this file")]
    [InlineData("buildings.json", "\"name\": \"Cannon\"", "\"name\": \"\"", "unlockOrder[1].name", "must not be empty")]
    [InlineData("buildings.json", "\"stagesToUnlock\": 2", "\"stagesToUnlock\": 0", "unlockOrder[6].stagesToUnlock", "must be at least 1")]
    [InlineData("buildings.json", "\"icon\": \"tower\"", "\"icon\": null", "unlockOrder[0].icon", "must not be null")]
    [InlineData("world/ship-rocking.json", "\"yMovementTime\": 2.6", "\"yMovementTime\": 0", "idle.yMovementTime", "must be above 0, not 0")]
    [InlineData("world/cameras.json", "\"blendTime\": 1.2", "\"blendTime\": -1", "blendTime", "must be at least 0, not -1")]
    [InlineData("world/cameras.json", "\"maxDistance\": 110", "\"maxDistance\": 10", "standard.maxDistance", "must be at least 20, not 10")]
    [InlineData("bosses/test-sea.json", "\"soldiers\": 2 }", "\"soldiers\": -2 }", "boss.soldiers", "must be at least 0, not -2")]
    [InlineData("bosses/test-sea.json", "\"cells\": [[0, 0], [1, 0]], \"soldiers\": 1 }", "\"cells\": [], \"soldiers\": 1 }", "escorts[0].cells", "must hold at least one entry")]
    [InlineData("buildings.json", "\"raftTemplate\": \"Vent Raft\"", "\"raftTemplate\": \"Vent Rafts\"", "unlockOrder[6].raftTemplate", "which is no raft of the game")]
    [InlineData("tiles.json", "\"radius\": 10", "\"radius\": 0", "magnet.radius", "must be above 0.5, not 0")]
    [InlineData("tiles.json", "\"angle\": 90", "\"angle\": 200", "tower.angle", "must be at most 180")]
    [InlineData("tiles.json", "\"respawnTime\": 10", "\"respawnTime\": -1", "camp.respawnTime", "must be above 0")]
    [InlineData("tiles.json", "\"vent\": { \"speedBonus\": 1 },", "", "vent", "is missing")]
    public void A_value_of_the_wrong_kind_or_out_of_range_is_named_by_file_and_field(string file, string from, string to, string field, string reason)
    {
        CopyContent();
        Change(file, from, to);

        var error = Assert.Throws<ContentException>(() => GameContent.Check(Root));

        Assert.Equal(Path.GetFullPath(Path.Combine(Root, file)), error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Message);
        // The message must stay on one line, since the game prints it as a single line when it
        // stops.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Null content deletes the file, while an empty string leaves an empty file; the two give
    /// different reasons. The animator case is valid JSON that contradicts itself, which also
    /// counts against the file as a whole.
    /// </summary>
    [Theory]
    [InlineData("units/soldier.json", "{ \"healty\": 10,", "it is not valid JSON (line 1)")]
    [InlineData("units/soldier-animator.json", "{ \"defaultState\": \"Nowhere\", \"parameters\": [], \"nodes\": [] }", "no node named 'Nowhere'")]
    [InlineData("ads.json", null, "it is missing")]
    [InlineData("buildings.json", "", "it is not valid JSON")]
    public void A_file_that_is_missing_or_unreadable_as_a_whole_is_named(string file, string? content, string reason)
    {
        CopyContent();
        string path = Path.Combine(Root, file);
        if (content == null)
            File.Delete(path);
        else
            File.WriteAllText(path, content);

        var error = Assert.Throws<ContentException>(() => GameContent.Check(Root));

        Assert.Equal(Path.GetFullPath(path), error.File);
        // The fault lies with the whole file, so there is no field to name.
        Assert.Null(error.Field);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_game_stops_with_one_line_and_exit_code_1_on_a_damaged_file_or_a_missing_content_folder()
    {
        GameProcess.CopyGame(_folder);
        Change("units/soldier.json", "\"healty\": 10", "\"healty\": 0");
        // With a limit of five frames, a game that started in spite of the damage would end by
        // itself, and the exit code would show it.
        string[] run = ["--headless", "--frames", "5", "--data-dir", Path.Combine(_folder, "data")];

        GameProcess.Result damaged = GameProcess.Run(run, TimeSpan.FromSeconds(60), gameFolder: _folder);
        // The second run uses the same copy with its content folder gone, so it must come after
        // the first.
        Directory.Delete(Root, recursive: true);
        GameProcess.Result missing = GameProcess.Run(run, TimeSpan.FromSeconds(60), gameFolder: _folder);

        Assert.Equal(1, damaged.ExitCode);
        // Compares the full error output, so a stack trace or a second line would fail the test
        // too. For the missing folder, the message names the folder itself in place of a file.
        Assert.Equal($"The content file '{Path.Combine(Root, "units", "soldier.json")}' cannot be used: the field 'healty' must be above 0, not 0.", damaged.Errors.Trim());
        Assert.Equal(1, missing.ExitCode);
        Assert.Equal($"The content file '{Root}' cannot be used: the game's content folder is missing.", missing.Errors.Trim());
        Assert.Empty(damaged.Output + missing.Output);
    }
}
