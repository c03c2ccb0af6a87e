using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// Turns the level's stage events into the game's coarse state: the menu until a stage starts, play
/// while it runs, the passed state once it ends. The tiles listen to it, so they pause outside play.
/// </summary>
public sealed class GSViewer : Component
{
    private static readonly RunLocal<GSViewer?> s_current = new(() => null);

    private LevelManager? _levelManager;

    /// <summary>The scene's viewer, or none.</summary>
    public static GSViewer? Current => s_current.Value.IsAlive() ? s_current.Value : null;

    public GameState ActiveState { get; private set; }

    public event Action<GameState>? OnGameStateChanged;

    public void ChangeState(GameState state)
    {
        ActiveState = state;
        OnGameStateChanged?.Invoke(state);
    }

    // Set up at creation, after the level manager: a new player's level starts in the manager's first
    // update pass, which must already find this viewer listening.
    protected override void OnCreate()
    {
        s_current.Value = this;
        _levelManager = LevelManager.Instance;
        if (_levelManager != null)
        {
            _levelManager.OnStageStart += InGame;
            _levelManager.OnStageEnd += StagePassed;
        }
        ChangeState(GameState.MainMenu);
    }

    protected override void OnDestroy()
    {
        if (_levelManager != null)
        {
            _levelManager.OnStageStart -= InGame;
            _levelManager.OnStageEnd -= StagePassed;
        }
        if (ReferenceEquals(s_current.Value, this))
            s_current.Value = null;
    }

    private void InGame() => ChangeState(GameState.InGame);

    private void StagePassed() => ChangeState(GameState.StagePassed);
}
