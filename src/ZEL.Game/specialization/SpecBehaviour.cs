using ZEL.Balance;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Skins;

namespace ZEL.TileSpecialization;

/// <summary>
/// The behaviour of a special raft, on the raft's own object. It sleeps while the raft floats loose; when
/// the raft joins a ship the ship's specialization system connects it and its stats handler raises it by
/// the player's level of the building it stands for. When the ship is disabled every listener the tile
/// added is taken off again, so another ship can pick the raft up and wake it anew.
/// </summary>
public abstract class SpecBehaviour : Component, IConnectSpecialization, IBattleSpecialization, RaftSkinRedrawer
{
    private readonly Action _disconnect;
    private readonly Action _repaint;
    private bool _functionalMuted;
    private GSViewer? _viewer;

    protected Ship? _ship;

    protected SpecBehaviour()
    {
        _disconnect = OnRaftDisconnect;
        _repaint = () => AddMaterials(_ship!);
    }

    public event Action<Raft>? OnConnect;

    public event Action? OnDisconnect;

    public event Action<bool>? OnFunctionalMutedStateChange;

    /// <summary>The parts of the tile that show the ship's raft colour.</summary>
    public List<SkinMaterialPointer> MaterialPointers { get; } = new();

    /// <summary>The building this tile stands for; a tile without one is never raised.</summary>
    public UnlockableBuilding? BuildingReference { get; set; }

    /// <summary>While set the tile's working (pulling, spawning, the vent's bonus) pauses.</summary>
    public bool FunctionalMuted
    {
        get => _functionalMuted;
        set
        {
            _functionalMuted = value;
            OnFunctionalMutedStateChange?.Invoke(value);
        }
    }

    /// <summary>Mutes the tile without telling the listeners, as battles and game states do.</summary>
    protected void SetMutedQuietly(bool muted) => _functionalMuted = muted;

    /// <summary>The ship the tile is connected to; none while loose.</summary>
    public Ship? ConnectedShip => _ship;

    /// <summary>The player's level of the tile's building, also for a tile of an enemy ship; 0 when there is none.</summary>
    public int SelfUpgradeLevel =>
        BuildingReference == null ? 0 : UnlockableEntities.Instance.GetSave().GetBUpgradeLevel(Personality.Player, BuildingReference);

    public virtual void OnRaftConnect(Raft raft)
    {
        Ship ship = raft.GetComponentInParent<Ship>()
            ?? throw new InvalidOperationException($"The tile on '{Name}' was connected through a raft of no ship.");
        // A tile connected again without a disconnect must not answer its old ship any more.
        if (_ship != null)
            Unhook(_ship);
        _ship = ship;
        ship.OnShipDisable += _disconnect;
        ship.OnShipMaterialChanged += _repaint;
        AddMaterials(ship);
        OnConnect?.Invoke(raft);
    }

    public virtual void OnRaftDisconnect()
    {
        if (_ship != null)
            Unhook(_ship);
        _ship = null;
        OnDisconnect?.Invoke();
    }

    public virtual void OnBattleStart(BattleSystem self, BattleSystem enemy)
    {
    }

    public virtual void OnBattleEnd(BattleSystem self, BattleSystem enemy)
    {
    }

    // The scene's state viewer is found once, when the tile comes into play; the tile then hears every
    // change of state until it leaves, and starts in the state the game is in.
    protected override void OnEnable()
    {
        _viewer = GSViewer.Current;
        if (_viewer == null)
            return;
        _viewer.OnGameStateChanged += HandleGameStateChange;
        HandleGameStateChange(_viewer.ActiveState);
    }

    protected override void OnDisable()
    {
        if (_viewer != null)
            _viewer.OnGameStateChanged -= HandleGameStateChange;
        _viewer = null;
    }

    /// <summary>Only play runs the tiles: every other state mutes them.</summary>
    public virtual void HandleGameStateChange(GameState state) => SetMutedQuietly(state != GameState.InGame);

    /// <summary>Raises the tile's stats and keeps the values it started from as its defaults.</summary>
    public abstract void HandleUpgradeLevel(int upgradeLevel, float multiplier);

    /// <summary>Puts the stats back to the kept defaults.</summary>
    public abstract void ReturnToDefaultStats();

    public void AddMaterials(Ship ship)
    {
        Material? material = ship.GetSystem<SkinSystem>().RaftMaterial;
        if (material != null)
            SetMaterials(material);
    }

    public void SetMaterials(Material material)
    {
        foreach (SkinMaterialPointer pointer in MaterialPointers)
        {
            if (pointer.Renderer != null)
                pointer.Renderer.SetMaterial(pointer.MaterialToRedraw, material);
        }
    }

    private void Unhook(Ship ship)
    {
        ship.OnShipDisable -= _disconnect;
        ship.OnShipMaterialChanged -= _repaint;
    }
}
