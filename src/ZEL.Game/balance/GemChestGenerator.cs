using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>Puts two gem chests on free nodes in every stage.</summary>
public class GemChestGenerator : GeneratorModule
{
    public const int GemChestCount = 2;

    public Template? _gemChest;

    public override void Generate(Generator generator) => Spawn(generator, GemChestCount, _gemChest);
}
