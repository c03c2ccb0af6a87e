using ZEL.Core;
using ZEL.Engine;
using ZEL.Skins;
using ZEL.World;

/// <summary>
/// Hands the view to the battle camera while the player's ship fights: the enemy's rafts join the player's
/// target group and the standard camera steps aside until the battle ends.
/// </summary>
public sealed class BattleCameraControl : Component
{
    private readonly List<Transform> _currentBattleTiles = new();
    private BattleCamera? _battleCameraSystem;

    public VirtualCamera? standartCamera;

    public VirtualCamera? _battleCamera;

    public Ship? _player;

    public TargetGroup? _playerTargetGroup;

    /// <summary>The battle camera's follow body, kept for the scene.</summary>
    public CameraFollow? BattleCameraTransposer { get; private set; }

    public IReadOnlyList<Transform> CurrentBattleTiles => _currentBattleTiles;

    protected override void OnStart()
    {
        Ship player = _player ?? throw new InvalidOperationException("The battle camera control has no player ship.");
        _battleCameraSystem = player.GetSystem<BattleCamera>();
        _battleCameraSystem.BattleCameraStart += OnBattleStart;
        _battleCameraSystem.BattleCameraEnd += OnBattleEnd;
        BattleCameraTransposer = _battleCamera?.GetComponent<CameraFollow>();
    }

    protected override void OnDestroy()
    {
        if (_battleCameraSystem == null)
            return;
        _battleCameraSystem.BattleCameraStart -= OnBattleStart;
        _battleCameraSystem.BattleCameraEnd -= OnBattleEnd;
    }

    public void OnBattleStart(Ship first, Ship second)
    {
        Ship framed = first.HasSystem<PlayerSkin>() ? second : first;
        TargetGroup group = _playerTargetGroup ?? throw new InvalidOperationException("The battle camera control has no target group.");
        _currentBattleTiles.Clear();
        foreach (Raft raft in framed.Rafts)
        {
            if (raft.IsAlive())
                _currentBattleTiles.Add(raft.Transform);
        }
        foreach (Transform tile in _currentBattleTiles)
            group.AddMember(tile, 1f, 1f);
        group.RemoveMember(framed.Transform);
        standartCamera?.SceneObject.SetActive(false);
    }

    public void OnBattleEnd()
    {
        standartCamera?.SceneObject.SetActive(true);
        foreach (Transform tile in _currentBattleTiles)
            _playerTargetGroup?.RemoveMember(tile);
        // Nothing is framed now; kept, the rafts of a sunk enemy would stay in memory until the next battle.
        _currentBattleTiles.Clear();
    }
}
