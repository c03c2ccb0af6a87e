using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The scene after a won level until the bonus level exists: it goes straight back to the gameplay scene.</summary>
public static class BonusStandIn
{
    public static void Build(Scene scene) => scene.Create("Back To The Sea").AddComponent<ReturnToGameplay>();

    private sealed class ReturnToGameplay : Component
    {
        protected override void OnStart() => Platform.LoadScene(LevelManager.GameplayBuildIndex);
    }
}
