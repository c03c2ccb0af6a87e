using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.UI;
using ZEL.Skins;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// Runs a level of the gameplay scene: five stages on the same ship, the end-of-stage screen after a win
/// or a loss, the one revive per stage, and the level counter, which rises once the fifth stage is won.
/// </summary>
public class LevelManager : Component
{
    public const string ReviveNotReadyMessage = "Revive not init in menu, start game to revive";

    /// <summary>The build position of the gameplay scene, where a lost level starts again.</summary>
    public const int GameplayBuildIndex = 1;

    /// <summary>The build position of the scene played after a won level.</summary>
    public const int AfterWonLevelBuildIndex = 2;

    private static readonly RunLocal<LevelManager?> s_instance = new(() => null);
    private static readonly RunLocal<float> s_size = new(() => 0f);
    private static readonly RunLocal<Action?> s_onLevelReload = new(() => null);
    private static readonly RunLocal<Action<int>?> s_onGameAreaSizeChanged = new(() => null);
    private static readonly RunLocal<Action<PopUpShowConditions>?> s_onPopUpCall = new(() => null);

    public ScoreMenu? menu;

    public StartScreen? startScreen;

    /// <summary>The touch controls of play, hidden while a screen is up.</summary>
    public SceneObject? inputCanvas;

    public Generator? generator;

    public Ship? player;

    /// <summary>The player used the revive in this stage.</summary>
    public bool isPlayerGetRevive;

    /// <summary>Created at the start of every level; the revive button buys it.</summary>
    public ReviveDeal? RevivePlayerDeal;

    /// <summary>The level counter already rose in this scene.</summary>
    private bool _completed;

    private bool _stageRunning;

    /// <summary>The stage has its outcome; a later win or loss of the same stage changes nothing.</summary>
    private bool _stageDecided;

    /// <summary>The level index read when the level started.</summary>
    public int level;

    /// <summary>A new building is ready to be offered once this level is complete.</summary>
    public bool isReadyOpenTower;

    public event Action? OnStageEnd;

    public event Action? OnStageStart;

    public event Action? OnNextLevelCalled;

    /// <summary>Raised when a stage is won, before the score screen's pop-ups are asked.</summary>
    public event Action? OnStageWon;

    /// <summary>Raised just before the scene is left for a reload or the next scene.</summary>
    public static event Action? OnLevelReload
    {
        add => s_onLevelReload.Value += value;
        remove => s_onLevelReload.Value -= value;
    }

    /// <summary>Raised with the new stage's sea size whenever a stage starts.</summary>
    public static event Action<int>? OnGameAreaSizeChanged
    {
        add => s_onGameAreaSizeChanged.Value += value;
        remove => s_onGameAreaSizeChanged.Value -= value;
    }

    /// <summary>The moments at which a pop-up may take over the flow; it outlives scenes, so listeners leave it when they go.</summary>
    public static event Action<PopUpShowConditions>? OnPopUpCall
    {
        add => s_onPopUpCall.Value += value;
        remove => s_onPopUpCall.Value -= value;
    }

    public static LevelManager? Instance
    {
        get => s_instance.Value.IsAlive() ? s_instance.Value : null;
        private set => s_instance.Value = value;
    }

    /// <summary>The current stage's sea size.</summary>
    public static float Size
    {
        get => s_size.Value;
        set => s_size.Value = value;
    }

    public static Ship Player => Instance?.player ?? throw new InvalidOperationException("No level is running, so there is no player's ship.");

    private ScoreMenu Menu => menu ?? throw new InvalidOperationException("The level manager has no score menu.");

    private Generator Gen => generator ?? throw new InvalidOperationException("The level manager has no generator.");

    private LevelFigures Figures => LevelFigures.Of(Platform);

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        MovementSystem.GlobalLock = true;
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        if (player != null)
            player.OnShipDisable += CallLoseState;
        // A new player goes straight into the first level.
        if (Platform.Prefs.GetInt(SaveKeys.Level) <= 0)
            OnNextLevel();
    }

    protected override void OnDestroy()
    {
        if (player != null)
            player.OnShipDisable -= CallLoseState;
        if (s_instance.Value == this)
            Instance = null;
    }

    /// <summary>The start screen's Play: the next level begins.</summary>
    public void OnNextLevel()
    {
        OnNextLevelCalled?.Invoke();
        if (SkinsCounter.CurrentCount == 0 && CallPopUp(new PopUpShowConditions(0, StartingNewLevel: true, IsReadyToOpenTower: false)))
            return;
        StartGame();
        startScreen?.StartGame();
    }

    public void StartGame()
    {
        MovementSystem.GlobalLock = false;
        isPlayerGetRevive = false;
        level = Math.Max(Platform.Prefs.GetInt(SaveKeys.Level), 0);
        LevelAnalytics.SendLevelStart(Platform);
        BeginStage(0);
        s_onGameAreaSizeChanged.Value?.Invoke(Gen.CurrentStage.GameArea);
        OnStageStart?.Invoke();
        RevivePlayerDeal = new ReviveDeal();
        RevivePlayerDeal.ExtraUnitAction += _ => RevivePlayer();
        RevivePlayerDeal.Init();
    }

    /// <summary>The next stage of the same level, on the same ship, healed.</summary>
    public void StartStage()
    {
        MovementSystem.GlobalLock = false;
        if (player != null && player.HasSystem<CountStats>())
            player.GetSystem<CountStats>().Heal();
        BeginStage(Gen.CurrentStageId + 1);
        s_onGameAreaSizeChanged.Value?.Invoke(Gen.CurrentStage.GameArea);
        inputCanvas?.SetActive(true);
        Menu.SceneObject.SetActive(false);
        Menu.Win = false;
        Menu.Lose = false;
        ShipDisplayer.RaiseClearCheck();
        OnStageStart?.Invoke();
    }

    private void BeginStage(int stage)
    {
        _stageDecided = false;
        _stageRunning = true;
        Gen.StartStage(level, stage);
        Figures.Stage = Gen.CurrentStageId + 1;
        Platform.SettleHeapAfterNextFrame();
    }

    /// <summary>The stage's boss is destroyed: the stage is won.</summary>
    public static void CallWinState()
    {
        LevelManager? manager = Instance;
        if (manager == null || manager._stageDecided)
            return;
        manager._stageDecided = true;
        manager.Figures.StagesWon++;
        manager.OnStageEnd?.Invoke();
        MovementSystem.GlobalLock = true;
        Generator generator = manager.Gen;
        generator.StopAllRoutines();
        ScoreMenu menu = manager.Menu;
        int n = generator.CurrentStageId + 1;
        menu.stage = n;
        manager.Platform.Prefs.SetInt(SaveKeys.CurrentStage, n);
        menu.Win = true;
        menu.Lose = false;
        menu.SceneObject.SetActive(true);
        if (manager.player != null)
            menu.SetStats(manager.player);
        manager.inputCanvas?.SetActive(false);
        manager.OnStageWon?.Invoke();
        manager.CallPopUp(new PopUpShowConditions(n, StartingNewLevel: false, IsReadyToOpenTower: false));
    }

    /// <summary>The player's ship is beaten: the stage is lost, and the revive is offered once per stage.</summary>
    public void CallLoseState()
    {
        if (_stageDecided || !_stageRunning)
            return;
        _stageDecided = true;
        Figures.StagesLost++;
        ScoreMenu menu = Menu;
        Platform.Prefs.SetInt(SaveKeys.CurrentStage, menu.stage);
        OnStageEnd?.Invoke();
        Gen.StopAllRoutines();
        menu.Win = false;
        menu.Lose = true;
        menu.SceneObject.SetActive(true);
        if (player != null)
            menu.SetStats(player);
        inputCanvas?.SetActive(false);
        // Like the deals, the revive is paid only by an ad, which cannot come without a connection.
        if (menu.RewardRevive != null)
            menu.RewardRevive.Interactable = !isPlayerGetRevive && BalanceAdsHelper.IsConnected;
    }

    /// <summary>The revive button of the defeat screen.</summary>
    public void CallDealRevivePlayer()
    {
        if (RevivePlayerDeal == null)
            throw new InvalidOperationException(ReviveNotReadyMessage);
        Menu.RewardBonus?.BuyUpgrade(RevivePlayerDeal);
    }

    /// <summary>The revive was paid: the same stage is generated afresh and the ship rises again.</summary>
    public void RevivePlayer()
    {
        ScoreMenu menu = Menu;
        menu.Win = false;
        menu.Lose = false;
        menu.SceneObject.SetActive(false);
        inputCanvas?.SetActive(true);
        MovementSystem.GlobalLock = false;
        isPlayerGetRevive = true;
        Time.TimeScale = 1f;
        Figures.Revives++;
        BeginStage(Gen.CurrentStageId);
        player?.GetSystem<ReviveSystem>().Revive();
    }

    /// <summary>The end-of-stage screen's Next.</summary>
    public void OnNextStage()
    {
        isPlayerGetRevive = false;
        ScoreMenu menu = Menu;
        if (menu.Lose)
        {
            Gen.SendStageFinishEvent(false);
            if (menu.isGetBonus || !BalanceAdsHelper.InterstitialsInUse)
                LoseLevelState();
            else
                BalanceAdsHelper.ShowEndStageInterstitial(LoseLevelState);
            return;
        }
        bool lastStage = Gen.CurrentStageId == LevelSetting.StageCount - 1;
        // A finished level is left a second time after the new-building offer: its end was already reported,
        // and the level number has moved on since.
        if (!(lastStage && _completed))
            Gen.SendStageFinishEvent(true);
        if (lastStage)
        {
            InGameUI.Instance?.UpdateMoney();
            if (!_completed)
            {
                LevelAnalytics.SendLevelFinish(Platform, true, Gen.CurrentStageId, Gen.SceneSeconds);
                Platform.Prefs.SetInt(SaveKeys.Level, LevelProgress.Advanced(Platform.Prefs.GetInt(SaveKeys.Level)));
                Figures.LevelsCompleted++;
            }
            Time.TimeScale = 1f;
            _completed = true;
            // The offer is made once: taking the building for an ad comes back to this screen, whose next control then leaves the level.
            if (isReadyOpenTower)
            {
                isReadyOpenTower = false;
                if (CallPopUp(new PopUpShowConditions(0, StartingNewLevel: false, IsReadyToOpenTower: true)))
                    return;
            }
            WinLevelState();
            return;
        }
        if (menu.isGetBonus || !BalanceAdsHelper.IsConnected || !BalanceAdsHelper.InterstitialsInUse)
            StartStage();
        else
            BalanceAdsHelper.ShowEndStageInterstitial(StartStage);
    }

    /// <summary>Leaves the won level for the scene that follows it.</summary>
    public void WinLevelState()
    {
        s_onLevelReload.Value?.Invoke();
        if (Menu.isGetBonus || !BalanceAdsHelper.InterstitialsInUse || !BalanceAdsHelper.IsConnected)
            Platform.LoadScene(AfterWonLevelBuildIndex);
        else
            BalanceAdsHelper.ShowEndStageInterstitial(() => Platform.LoadScene(AfterWonLevelBuildIndex));
    }

    /// <summary>The level is lost: it starts again from its first stage, "Level" unchanged.</summary>
    public void LoseLevelState()
    {
        Platform.LoadScene(GameplayBuildIndex);
        LevelAnalytics.SendLevelFinish(Platform, false, Gen.CurrentStageId, Gen.SceneSeconds);
    }

    /// <summary>The defeat screen's restart: the scene again.</summary>
    public void Restart()
    {
        s_onLevelReload.Value?.Invoke();
        Platform.LoadScene(Scene.BuildIndex);
    }

    /// <summary>A developer's step back; the level never goes below the first.</summary>
    public void DecreaseLevel() => Platform.Prefs.SetInt(SaveKeys.Level, Math.Max(Platform.Prefs.GetInt(SaveKeys.Level) - 1, 0));

    public void StopGame() => MovementSystem.GlobalLock = true;

    /// <summary>Heard when the next building is ready to be offered: the offer comes once the level is complete.</summary>
    public void ReadyToOpenTower() => isReadyOpenTower = true;

    /// <summary>Tells the pop-ups of a moment; answers whether one of them took over the flow.</summary>
    private bool CallPopUp(PopUpShowConditions conditions)
    {
        s_onPopUpCall.Value?.Invoke(conditions);
        return PopUpsManager.IsPopUpOpen();
    }
}
