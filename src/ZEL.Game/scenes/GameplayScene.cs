using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The game proper: the sea, the sun, the camera and a level of generated stages (or the test sea when the run asks for it).</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        SeaStage.Sea(scene);
        SeaStage.Sun(scene);
        Camera camera = SeaStage.Camera(scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 160f);
        bool test = scene.Platform.Services.TryGet(out GameplaySeaChoice choice) && choice.Sea == GameplaySea.Test;
        if (test)
            TestSea.Populate(scene, camera);
        else
            LevelSea.Populate(scene, camera);
    }
}
