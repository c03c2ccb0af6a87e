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
        Camera camera = SeaStage.Camera(scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 260f);
        SeaChoice sea = SeaChoice.Of(scene.Platform);
        if (sea.Kind == SeaChoice.Test)
        {
            TestSea.Populate(scene, camera, sea.Scale);
            GameplayInterface.Build(scene);
        }
        else
        {
            // The level builds the interface itself: its manager and screens need the start screen.
            LevelSea.Populate(scene, camera);
        }
    }
}
