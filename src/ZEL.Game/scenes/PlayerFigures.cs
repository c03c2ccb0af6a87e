using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Scenes;

/// <summary>
/// Gives the run report its figures of the player's ship when the report is written: its rafts and
/// extent, its special rafts by kind, its crew and the units it picked up out of the sea, its pooled health and
/// damage, and the battles it won and lost.
/// </summary>
public class PlayerFigures : Component, IShipSystem, IUnitSystem, IBattleEndReciver
{
    private Ship? _ship;
    private bool _counting;
    private int _pickedUp;
    private int _won;
    private int _lost;

    public bool IsInit { get; set; }

    protected override void OnCreate()
    {
        _ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to report on.");
        _ship.AddSystem(this);
    }

    /// <summary>Units that join once the ship sails count as picked up; the crew it starts with does not.</summary>
    protected override void OnStart() => _counting = true;

    public void Init(SystemConsumer ship) => IsInit = true;

    public void UnitConnect(Unit unit, Raft raft)
    {
        // Only units taken out of the sea count: not a gun that comes with its raft, nor a camp's soldier.
        if (_counting && unit.JoinedFromSea)
            _pickedUp++;
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        if (!self.IsAlive)
            _lost++;
        else if (!enemy.IsAlive)
            _won++;
    }

    protected override void OnEnable() => Platform.Report.Collecting += Write;

    /// <summary>A ship switched off leaves its last figures in the report; one torn down with its scene has none left to give.</summary>
    protected override void OnDisable()
    {
        RunReport report = Platform.Report;
        report.Collecting -= Write;
        if (_ship.IsAlive())
            Write(report);
    }

    private void Write(RunReport report)
    {
        Ship ship = _ship!;
        report.Set("player.rafts", ship.Rafts.Count(r => r.IsAlive()));
        report.Set("player.sizeX", ship.SizeShipX);
        report.Set("player.sizeZ", ship.SizeShipZ);
        var tiles = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (Raft raft in ship.Rafts)
        {
            if (raft.IsAlive() && TileKind(raft) is { } kind)
                tiles[kind] = tiles.GetValueOrDefault(kind) + 1;
        }
        report.Set("player.tiles", tiles.Values.Sum());
        report.Set("player.tilesByKind", tiles);
        report.Set("player.units", ship.GetSystem<UnitSystem>().Units.Count);
        report.Set("player.unitsPickedUp", _pickedUp);
        if (ship.HasSystem<IBattleStats>())
        {
            IBattleStats stats = ship.GetSystem<IBattleStats>();
            report.Set("player.health", Math.Round(stats.Healty, 2));
            report.Set("player.damage", Math.Round(stats.Damage, 2));
        }
        report.Set("battles.won", _won);
        report.Set("battles.lost", _lost);
    }

    /// <summary>The kind of a special raft: the name of the building it stands for; none for a plain raft.</summary>
    private static string? TileKind(Raft raft)
    {
        List<SpecBehaviour> tiles = raft.GetComponents<SpecBehaviour>();
        if (tiles.Count == 0)
            return null;
        return tiles.FirstOrDefault(t => t.BuildingReference != null)?.BuildingReference!.Name ?? tiles[0].GetType().Name;
    }
}
