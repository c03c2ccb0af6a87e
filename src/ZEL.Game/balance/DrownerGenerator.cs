using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>Puts swimmers on free nodes, all copies of one swimmer drawn from the stage's bag.</summary>
public class DrownerGenerator : GeneratorModule
{
    public override void Generate(Generator generator)
    {
        StageSetting stage = generator.CurrentStage;
        if (stage.Drowers.Count == 0)
            return;
        Spawn(generator, stage.DrowersCount, stage.Drowers.GetRandom(Platform));
    }
}
