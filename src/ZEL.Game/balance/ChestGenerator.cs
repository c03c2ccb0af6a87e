using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>Puts the stage's money chests on free nodes.</summary>
public class ChestGenerator : GeneratorModule
{
    public Template? _chest;

    public override void Generate(Generator generator) => Spawn(generator, generator.CurrentStage.Chests, _chest);
}
