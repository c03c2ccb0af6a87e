namespace ZEL.Balance;

/// <summary>The seed the player gave on the command line; registered only then, so that a seeded run repeats itself.</summary>
public sealed class RunSeed(int seed)
{
    public int Seed { get; } = seed;
}
