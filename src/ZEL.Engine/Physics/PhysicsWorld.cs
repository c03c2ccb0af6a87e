namespace ZEL.Engine;

/// <summary>The physics of one scene's sea plane.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
