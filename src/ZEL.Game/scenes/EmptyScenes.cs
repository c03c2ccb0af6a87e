using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The base scene: registered so the flow can reach it; its content comes with its feature.</summary>
public static class EmptyScenes
{
    public static void Build(Scene scene)
    {
    }
}
