using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The game proper: for now the sea, the sun and the camera looking down at the water where the ship will sail.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        SeaStage.Sea(scene);
        SeaStage.Sun(scene);
        SeaStage.Camera(scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 160f);
    }
}
