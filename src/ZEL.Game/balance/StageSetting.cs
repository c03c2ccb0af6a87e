using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>One stage of a level: the size of its sea and what the generator puts on it.</summary>
public sealed class StageSetting
{
    /// <summary>The grid is <c>GameArea</c> x <c>GameArea</c> nodes 2 units apart; ships may sail as far as this from the middle.</summary>
    public int GameArea;

    /// <summary>Half the loose rafts placed.</summary>
    public int DebrisCount;

    /// <summary>Carried with the data; the generator does not read it.</summary>
    public int DebrisSize;

    /// <summary>Loose rafts and the parts of generated ships.</summary>
    public Bag<Template> Debris = new();

    public int DrowersCount;

    public Bag<Template> Drowers = new();

    public int EnemesCount;

    /// <summary>Exclusive upper bound of an enemy ship's extra rafts; the count is drawn from a third of it up.</summary>
    public int EnemySize;

    /// <summary>Exclusive upper bound of an enemy ship's crew; the count is drawn from half of it up.</summary>
    public int EnemyInfluence;

    public int Chests;

    public int Mines;

    /// <summary>Extra rafts of a generated boss; 0 means the stage has no boss.</summary>
    public int BossSize;

    /// <summary>One more than the crew of a generated boss.</summary>
    public int BossInfluence;

    /// <summary>Rafts added to a generated boss, one attempt each.</summary>
    public Template[] BossDebris = [];

    /// <summary>A hand-made boss used instead of a generated one.</summary>
    public Template? Boss;

    /// <summary>Game seconds before the boss comes; 1 or less calls it at once.</summary>
    public float TimeBeforeBoss;

    public void Reoreder()
    {
        Drowers.Reorder();
        Debris.Reorder();
    }
}
