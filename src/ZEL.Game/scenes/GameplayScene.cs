using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The game proper: the sea, the sun, the camera and, until stages are generated, a test sea to sail.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        SeaStage.Sea(scene);
        SeaStage.Sun(scene);
        Camera camera = SeaStage.Camera(scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 160f);
        TestSea.Populate(scene, camera, SeaChoice.Of(scene.Platform).Scale);
    }
}
