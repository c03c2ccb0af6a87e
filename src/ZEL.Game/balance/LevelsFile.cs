/*
 * Turns the JSON list of levels into a GameLevels whose values have passed the range and
 * consistency checks below. Load reads the text into the private entry records, then hands them to
 * a Checker that holds the file's full name and the template table. Control goes down from Levels
 * to Stage, and from there to Bag and Template, each call passing on a path such as
 * levels[0].stages[2].debris[1].weight for the error message. The first wrong value found throws a
 * ContentException, so a caller gets either the whole set of levels or none.
 */
using System.Text.Json.Serialization;
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// The content file of the levels and their stages. Every field is checked when it is read: a wrong one
/// stops the game with a message naming the file, the field and what is wrong with it.
/// </summary>
public static partial class LevelsFile
{
    public const string DefaultPath = "levels.json";

    /// <summary>The smallest sea: a grid of 10 x 10 nodes.</summary>
    public const int MinGameArea = 10;

    /// <summary>The largest sea the camera, the movement bounds and the node grid are made for.</summary>
    public const int MaxGameArea = 120;

    /// <summary>Nodes each gem chest of a stage takes, beside what the stage's own counts ask for.</summary>
    private const int c_gemChests = 2;

    /// <summary>Reads the levels, resolving template names through <paramref name="templates"/>.</summary>
    public static GameLevels Load(IReadOnlyDictionary<string, Template> templates) => Load(templates, ContentFiles.Directory, DefaultPath);

    /// <summary>
    /// The root is a parameter so that levels can be read from a directory other than the default
    /// content one.
    /// </summary>
    public static GameLevels Load(IReadOnlyDictionary<string, Template> templates, string root, string relativePath)
    {
        Content content = ContentFiles.Read(root, relativePath, LevelsJson.Reader.Content);
        var check = new Checker(ContentFiles.FullName(root, relativePath), templates);
        return new GameLevels(check.Levels(content.Levels));
    }

    /// <summary>
    /// Its two captured parameters serve one load: the file name goes into each error, and the
    /// templates resolve names.
    /// </summary>
    private sealed class Checker(string file, IReadOnlyDictionary<string, Template> templates)
    {
        public LevelSetting[] Levels(LevelEntry[]? levels)
        {
            if (levels == null || levels.Length == 0)
                throw Error("levels", "must list at least one level");
            var result = new LevelSetting[levels.Length];
            for (int i = 0; i < levels.Length; i++)
            {
                string at = $"levels[{i}]";
                StageEntry[]? stages = levels[i].Stages;
                // The initializer below reads indexes 0 to 4 directly, so the length must be
                // settled first. A missing list is reported as 0 stages.
                if (stages == null || stages.Length != LevelSetting.StageCount)
                    throw Error(at + ".stages", $"must list exactly {LevelSetting.StageCount} stages, not {stages?.Length ?? 0}");
                result[i] = new LevelSetting
                {
                    Stage1 = Stage(stages[0], at + ".stages[0]"),
                    Stage2 = Stage(stages[1], at + ".stages[1]"),
                    Stage3 = Stage(stages[2], at + ".stages[2]"),
                    Stage4 = Stage(stages[3], at + ".stages[3]"),
                    Stage5 = Stage(stages[4], at + ".stages[4]"),
                };
            }
            return result;
        }

        private StageSetting Stage(StageEntry entry, string at)
        {
            // The initializers run in written order, so with several wrong fields the topmost one
            // here is reported. Rules that join two or more fields wait until each has passed its
            // own check.
            var stage = new StageSetting
            {
                GameArea = Range(entry.GameArea, at + ".gameArea", MinGameArea, MaxGameArea),
                DebrisCount = AtLeast(entry.DebrisCount, at + ".debrisCount", 0),
                DebrisSize = AtLeast(entry.DebrisSize, at + ".debrisSize", 0),
                Debris = Bag(entry.Debris, at + ".debris"),
                DrowersCount = AtLeast(entry.DrowersCount, at + ".drowersCount", 0),
                Drowers = Bag(entry.Drowers, at + ".drowers"),
                EnemesCount = AtLeast(entry.EnemesCount, at + ".enemesCount", 0),
                EnemySize = AtLeast(entry.EnemySize, at + ".enemySize", 0),
                EnemyInfluence = AtLeast(entry.EnemyInfluence, at + ".enemyInfluence", 0),
                Chests = AtLeast(entry.Chests, at + ".chests", 0),
                Mines = AtLeast(entry.Mines, at + ".mines", 0),
                BossSize = AtLeast(entry.BossSize, at + ".bossSize", 0),
                BossInfluence = AtLeast(entry.BossInfluence, at + ".bossInfluence", 0),
                BossDebris = (entry.BossDebris ?? []).Select((name, i) => Template(name, $"{at}.bossDebris[{i}]")).ToArray(),
                Boss = entry.Boss == null ? null : Template(entry.Boss, at + ".boss"),
                TimeBeforeBoss = entry.TimeBeforeBoss,
            };
            // NaN compares false with everything and would pass both range tests, hence the
            // separate finite test.
            if (!float.IsFinite(stage.TimeBeforeBoss) || stage.TimeBeforeBoss < 0f || stage.TimeBeforeBoss > 3600f)
                throw Error(at + ".timeBeforeBoss", "must be a number of seconds from 0 to 3600");
            // A boss with a size but no template of its own counts as a ship to build, so it needs
            // rafts just as enemies do. A stage that names its boss and has no loose rafts or
            // enemies may leave the bag empty.
            if (stage.Debris.Count == 0 && (stage.DebrisCount > 0 || stage.EnemesCount > 0 || (stage.BossSize > 0 && stage.Boss == null)))
                throw Error(at + ".debris", "must hold at least one raft, since the stage places loose rafts or builds ships");
            if (stage.Drowers.Count == 0 && stage.DrowersCount > 0)
                throw Error(at + ".drowers", "must hold at least one swimmer, since drowersCount is above 0");
            // A stage without enemies may keep 0 here, which the plain check above accepts.
            if (stage.EnemesCount > 0 && stage.EnemyInfluence < 2)
                throw Error(at + ".enemyInfluence", "must be at least 2 when the stage has enemies, or they sail without a crew");
            // Counted wide: counts near the integer limit would wrap round and slip past the check.
            long placed = stage.DebrisCount * 2L + stage.DrowersCount + stage.Chests + stage.Mines + c_gemChests;
            // Cannot overflow, because the area is already known to be at most 120, giving 14400
            // nodes.
            int nodes = stage.GameArea * stage.GameArea;
            // For area 10 there are 100 nodes and the limit is 50. 20 rafts, 3 swimmers, 3 chests
            // and 1 mine give 40 + 3 + 3 + 1 + 2 = 49 and pass; a second mine makes 50 and is
            // refused.
            if (placed >= nodes / 2)
                throw Error(at + ".gameArea", $"gives {nodes} nodes, too few for the {placed} things the stage places (they may fill at most half)");
            return stage;
        }

        /// <summary>
        /// A missing list gives an empty bag rather than an error; Stage decides whether its counts
        /// allow that.
        /// </summary>
        private Bag<Template> Bag(BagEntry[]? entries, string at)
        {
            var bag = new Bag<Template>();
            for (int i = 0; i < (entries?.Length ?? 0); i++)
            {
                BagEntry entry = entries![i];
                // The finite test stops NaN and positive infinity, which the comparison with 0
                // would let through.
                if (!float.IsFinite(entry.Weight) || entry.Weight <= 0f)
                    throw Error($"{at}[{i}].weight", "must be a number above 0");
                bag.list.Add(new Bag<Template>.Entry(Template(entry.Template, $"{at}[{i}].template"), entry.Weight));
            }
            bag.Reorder();
            return bag;
        }

        private Template Template(string? name, string at)
        {
            // Null is tested first because a dictionary lookup throws on a null key. The known
            // names are sorted ordinally, so the message reads the same whatever the table's order
            // or the culture.
            if (name == null || !templates.TryGetValue(name, out Template? template))
                throw Error(at, $"names '{name}', which is not a template of the game (known: {string.Join(", ", templates.Keys.Order(StringComparer.Ordinal))})");
            return template;
        }

        private int AtLeast(int value, string at, int min) =>
            value >= min ? value : throw Error(at, $"must be at least {min}, not {value}");

        private int Range(int value, string at, int min, int max) =>
            value >= min && value <= max ? value : throw Error(at, $"must be from {min} to {max}, not {value}");

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in a throw
        /// expression, as the two range helpers do.
        /// </summary>
        private ContentException Error(string field, string reason) => new(file, field, reason);
    }

    private sealed record Content(LevelEntry[]? Levels);

    private sealed record LevelEntry(StageEntry[]? Stages);

    /// <summary>
    /// The last three parameters may be left out of the file. A missing bossDebris becomes an empty
    /// array, while a missing boss stays null and affects the rafts check.
    /// </summary>
    private sealed record StageEntry(
        int GameArea,
        int DebrisCount,
        BagEntry[]? Debris,
        int DrowersCount,
        BagEntry[]? Drowers,
        int EnemesCount,
        int EnemySize,
        int EnemyInfluence,
        int Chests,
        int Mines,
        int BossSize,
        int BossInfluence,
        float TimeBeforeBoss,
        int DebrisSize = 0,
        string[]? BossDebris = null,
        string? Boss = null);

    private sealed record BagEntry(string? Template, float Weight);

    /// <summary>The file's shape, described ahead of time for the content reader.</summary>
    [JsonSerializable(typeof(Content))]
    private sealed partial class LevelsJson : JsonSerializerContext
    {
        /// <summary>
        /// One shared instance carrying the content reader's options; the generated Default context
        /// would not have them.
        /// </summary>
        public static LevelsJson Reader { get; } = new(ContentFiles.ReaderOptions());
    }
}
