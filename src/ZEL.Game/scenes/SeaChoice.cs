using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>
/// Which sea the gameplay scene fills, and how many times over: the command line sets it before the game
/// boots, so benchmarks and soaks can sail a larger copy of the same sea.
/// </summary>
public sealed class SeaChoice
{
    /// <summary>A level of generated stages: the game itself.</summary>
    public const string Level = "level";

    /// <summary>The fixed test sea of development.</summary>
    public const string Test = "test";

    /// <summary>The seas the gameplay scene knows, by the name the command line gives.</summary>
    public static readonly IReadOnlyList<string> Kinds = [Level, Test];

    public string Kind { get; set; } = Level;

    /// <summary>How many times the sea's enemies, loose rafts, swimmers and area are multiplied; at least 1.</summary>
    public int Scale { get; set; } = 1;

    public static SeaChoice Of(Platform platform) => platform.Services.GetOrAdd(() => new SeaChoice());
}
