using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Ads;
using ZEL.Scenes;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Game.Tests.Level;

/// <summary>
/// The gameplay scene with a level, built as the game builds it, on the local ads of the boot scene.
/// Levels may be given (small seas, a boss that comes at once) instead of the shipped ones.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(LevelSetting[]? levels = null, int level = 0, Action<PreferenceStore>? prefs = null)
    {
        Ads = new LocalAdsFixture(frameDelta: 0.05);
        Platform.Log.AddSink(Log);
        if (levels != null)
            Platform.Services.Add(new GameLevels(levels));
        TidefleetGame.Install(Platform);
        Platform.Prefs.SetInt(SaveKeys.Level, level);
        prefs?.Invoke(Platform.Prefs);
        Platform.LoadScene(SceneNames.GameplayIndex);
        Host.RunFrames(2);
    }

    public LocalAdsFixture Ads { get; }

    public HeadlessHost Host => Ads.Host;

    public Platform Platform => Ads.Platform;

    public MemoryLogSink Log { get; } = new();

    public LevelManager Manager => LevelManager.Instance ?? throw new InvalidOperationException("The scene has no level manager.");

    public Generator Generator => Manager.generator!;

    public ScoreMenu Menu => Manager.menu!;

    public Ship Player => Manager.player!;

    public LevelFigures Figures => LevelFigures.Of(Platform);

    /// <summary>A stage that comes with little: a small sea, two loose rafts, a swimmer, one small enemy and a boss after the given seconds.</summary>
    public static StageSetting SmallStage(float timeBeforeBoss = 0f, int bossSize = 2) => Stage(s =>
    {
        s.DebrisCount = 1;
        s.DrowersCount = 1;
        s.EnemesCount = 1;
        s.EnemySize = 3;
        s.EnemyInfluence = 3;
        s.BossSize = bossSize;
        s.BossInfluence = 3;
        s.TimeBeforeBoss = timeBeforeBoss;
    });

    public static StageSetting Stage(Action<StageSetting> set)
    {
        var stage = new StageSetting { GameArea = 12 };
        stage.Debris.list.Add(new Bag<Template>.Entry(RaftTemplate.Template, 1f));
        stage.Drowers.list.Add(new Bag<Template>.Entry(SoldierTemplate.Swimmer, 1f));
        set(stage);
        stage.Reoreder();
        return stage;
    }

    public static LevelSetting Level(Func<int, StageSetting> stage) => new()
    {
        Stage1 = stage(0),
        Stage2 = stage(1),
        Stage3 = stage(2),
        Stage4 = stage(3),
        Stage5 = stage(4),
    };

    /// <summary>Levels whose bosses come at once.</summary>
    public static LevelSetting[] QuickLevels() => [Level(_ => SmallStage())];

    /// <summary>Beats the stage's boss as a battle would and waits for the won stage's screen.</summary>
    public void WinStage()
    {
        Assert.True(Host.RunUntil(() => Generator.bossGenerator!.CurrentBoss.IsAlive(), 400), "The boss never came.");
        Generator.bossGenerator!.CurrentBoss!.Disable();
        Assert.True(Host.RunUntil(() => Menu.SceneObject.ActiveInHierarchy && Menu.Win, 200), "The won stage's screen did not come.");
    }

    /// <summary>Waits until the screen's Next may be pressed and presses it.</summary>
    public void PressNext()
    {
        Assert.True(Host.RunUntil(() => Menu.NextButton!.IsInteractable && Menu.NextButton.SceneObject.ActiveInHierarchy, 400), "Next never came.");
        Manager.OnNextStage();
        Host.RunFrames(2);
    }

    public void Dispose() => Ads.Dispose();
}
