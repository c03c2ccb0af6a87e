using PexaGames.PexaAds;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Game.Tests.Ads;
using ZEL.Scenes;

namespace ZEL.Game.Tests;

/// <summary>
/// The gameplay scene with its whole interface, built as the game builds it, beside an ad orchestrator
/// whose network the test scripts; <see cref="Restart"/> quits and starts again on the same saves. The
/// player has finished the first level unless the test asks for a new one (a new player goes straight
/// into the first level).
/// </summary>
public sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture(int level = 1)
    {
        Game.Prefs.SetInt(SaveKeys.Level, level);
        Build();
    }

    public GameHost Game { get; } = new();

    public HeadlessHost Host => Game.Host;

    public Platform Platform => Game.Platform;

    public ScriptedAdNetwork Network { get; private set; } = null!;

    public GameplayInterface.Parts Ui { get; private set; } = null!;

    public void Dispose() => Game.Dispose();

    /// <summary>Ends the run as a quit would and opens the gameplay scene again in a fresh one.</summary>
    public void Restart()
    {
        Game.Restart();
        Build();
    }

    /// <summary>Presses a control through the input feed, as a player does; fails when the press would land elsewhere.</summary>
    public void Click(Component control) => Assert.True(PlayerInput.Click(Host, control), $"'{control.Name}' could not be pressed.");

    /// <summary>One press of the back key.</summary>
    public void Back()
    {
        Platform.Input.Feed.SetKey(Key.Escape, true);
        Host.RunFrame();
        Platform.Input.Feed.SetKey(Key.Escape, false);
        Host.RunFrame();
    }

    /// <summary>The interface of the scene now open (a reset opens it afresh).</summary>
    public GameplayInterface.Parts Current() =>
        Platform.ActiveScene.FindObjectOfType<GameplayInterface.InterfaceParts>()!.Parts;

    private void Build()
    {
        TidefleetGame.Install(Platform);
        SceneObject ads = Game.Scene.Create("AdsWork");
        ads.AddComponent(new AdsWork { UseRewarded = true, AllowRewadedLongLoad = false, AllowCrossAd = false });
        Network = ads.AddComponent(new ScriptedAdNetwork());
        Host.RunFrame();
        Platform.LoadScene(SceneNames.GameplayIndex);
        Host.RunFrames(3);
        Ui = Current();
    }
}
