using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The bonus scene and the base scene: registered so the flow can reach them; their content comes with their features.</summary>
public static class EmptyScenes
{
    public static void Build(Scene scene)
    {
    }
}
