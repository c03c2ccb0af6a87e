using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>Puts the stage's explosive barrels on free nodes.</summary>
public class ExplosiveGenerator : GeneratorModule
{
    public Template? _explosivBarrel;

    public override void Generate(Generator generator) => Spawn(generator, generator.CurrentStage.Mines, _explosivBarrel);
}
