using System.Numerics;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>A module that puts copies of one template on random free nodes.</summary>
public abstract class GeneratorModule : Component, IGeneratorComponent
{
    public abstract void Generate(Generator generator);

    /// <summary>
    /// Puts <paramref name="count"/> copies on random free nodes, each taking its node. When the nodes run
    /// out the module stops with a warning: the stage goes on with what was placed.
    /// </summary>
    public void Spawn(Generator generator, int count, Template? objectToSpawn)
    {
        if (objectToSpawn == null || count <= 0)
            return;
        for (int i = 0; i < count; i++)
        {
            if (generator.EmptyNodes.Count == 0)
            {
                Log.Warning($"{GetType().Name} placed {i} of {count} '{objectToSpawn.Name}': the stage has no free node left.");
                return;
            }
            int index = Random.Range(0, generator.EmptyNodes.Count);
            var node = generator.EmptyNodes[index];
            generator.NonEmptyNodes.Add(node);
            SceneObject copy = Scene.Copy(objectToSpawn, Vector3.Zero, Quaternion.Identity, Transform);
            node.SetObject(copy);
            generator.EmptyNodes.RemoveAt(index);
        }
    }
}
