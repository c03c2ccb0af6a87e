/*
 * Checks LevelsFile.Load against the shipped levels and against damaged copies of them. Shipped
 * parses the real file into an editable tree, a test breaks something in it, and LoadError writes
 * the tree to a temporary folder, loads it and hands back the ContentException. The constructor
 * makes that folder and Dispose deletes it; xUnit builds a new instance for each test case, so
 * cases do not share files.
 */
using System.Text.Json.Nodes;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Game.Tests.Level;

public sealed class LevelsFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-levels-" + Guid.NewGuid().ToString("N"));

    public LevelsFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Parses the file anew on each call, so one edit never reaches the next copy. Comments are
    /// skipped because the parser rejects them by default.
    /// </summary>
    private static JsonObject Shipped() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", LevelsFile.DefaultPath)),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();

    [Fact]
    public void The_shipped_levels_rise_in_difficulty_level_by_level()
    {
        LevelSetting[] levels = LevelsFile.Load(StageTemplates.ByName).Levels;

        Assert.True(levels.Length >= 10);
        for (int i = 1; i < levels.Length; i++)
        {
            // Only the fifth stages are compared. Enemy count and size may stay level, but the
            // boss and the sea must grow, and for debris, drowers and chests only the sum has to
            // rise.
            StageSetting before = levels[i - 1].Stage5, now = levels[i].Stage5;
            Assert.True(now.EnemesCount >= before.EnemesCount && now.EnemySize >= before.EnemySize, $"Level {i + 1} has fewer or smaller enemies.");
            Assert.True(now.BossSize > before.BossSize && now.GameArea > before.GameArea, $"Level {i + 1} has no bigger boss or sea.");
            Assert.True(now.DebrisCount + now.DrowersCount + now.Chests > before.DebrisCount + before.DrowersCount + before.Chests);
        }
        Assert.All(levels.SelectMany(l => Enumerable.Range(0, 5).Select(l.GetStage)), s => Assert.InRange(s.TimeBeforeBoss, 20f, 120f));
    }

    /// <summary>
    /// The field that is changed and the field that is named can differ: a debrisCount of 5000 is
    /// reported against gameArea.
    /// </summary>
    [Theory]
    [InlineData("gameArea", 4, "gameArea", "must be from 10 to 120, not 4")]
    [InlineData("debrisCount", -1, "debrisCount", "must be at least 0, not -1")]
    [InlineData("enemyInfluence", 1, "enemyInfluence", "must be at least 2")]
    [InlineData("debrisCount", 5000, "gameArea", "too few for the")]
    [InlineData("timeBeforeBoss", -5, "timeBeforeBoss", "must be a number of seconds")]
    public void A_wrong_number_names_the_file_and_the_field(string field, int value, string named, string reason)
    {
        JsonObject content = Shipped();
        // Index 2 is the third stage of the first level, hence the path levels[0].stages[2]
        // expected below.
        content["levels"]![0]!["stages"]![2]![field] = value;

        ContentException error = LoadError(content);

        Assert.EndsWith(LevelsFile.DefaultPath, error.File, StringComparison.Ordinal);
        Assert.Equal("levels[0].stages[2]." + named, error.Field);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_stage_an_unknown_template_and_a_misspelt_field_are_named()
    {
        JsonObject short_ = Shipped();
        // Removing index 4 drops the last of five stages and leaves the 4 that the message
        // reports.
        short_["levels"]![1]!["stages"]!.AsArray().RemoveAt(4);
        Assert.Contains("levels[1].stages' must list exactly 5 stages, not 4", LoadError(short_).Message, StringComparison.Ordinal);

        JsonObject unknown = Shipped();
        unknown["levels"]![0]!["stages"]![0]!["debris"]![0]!["template"] = "Galleon";
        Assert.Contains("levels[0].stages[0].debris[0].template' names 'Galleon'", LoadError(unknown).Message, StringComparison.Ordinal);

        JsonObject misspelt = Shipped();
        // The field is added beside the existing ones, so it is the unknown name itself that gets
        // rejected.
        misspelt["levels"]![0]!["stages"]![0]!["bossSzie"] = 3;
        Assert.Contains("bossSzie", LoadError(misspelt).Message, StringComparison.Ordinal);

        JsonObject empty = Shipped();
        empty["levels"] = new JsonArray();
        Assert.Contains("levels' must list at least one level", LoadError(empty).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The folder exists but this test writes nothing into it.
        var error = Assert.Throws<ContentException>(() => LevelsFile.Load(StageTemplates.ByName, _folder, "none.json"));
        Assert.Contains("none.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Overwrites the same file on each call, so a test can check several damaged copies in turn.
    /// Assert.Throws accepts exactly ContentException, and a load that succeeds fails the test.
    /// </summary>
    private ContentException LoadError(JsonObject content)
    {
        string path = Path.Combine(_folder, "levels.json");
        File.WriteAllText(path, content.ToJsonString());
        return Assert.Throws<ContentException>(() => LevelsFile.Load(StageTemplates.ByName, _folder, "levels.json"));
    }
}
