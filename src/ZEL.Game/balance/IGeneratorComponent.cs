namespace ZEL.Balance;

/// <summary>A part of the stage generator that fills free nodes of a fresh stage.</summary>
public interface IGeneratorComponent
{
    void Generate(Generator generator);
}
