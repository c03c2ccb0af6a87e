using System.Collections;
using ZEL.Battle;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// Gives the run report its figures of a boss (whether it came, lost its shield, fought and was beaten) and
/// marks the moments of its arrival and its battle for screenshots.
/// </summary>
public class BossFigures : Component, IShipSystem, IBattleStartReciver, IDisableSystem
{
    public const string ArrivalShot = "boss-cut";
    public const string BattleShot = "boss-battle";

    /// <summary>Game seconds into the cut and into the battle at which their moments are taken.</summary>
    private const float c_shotDelay = 1.5f;

    private BossPowerShild? _shield;
    private bool _fought;
    private bool _beaten;

    public bool IsInit { get; set; }

    protected override void OnCreate()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no boss to report on.");
        ship.AddSystem(this);
        _shield = GetComponent<BossPowerShild>();
    }

    protected override void OnStart() => StartRoutine(ShotLater(ArrivalShot));

    public void Init(SystemConsumer ship) => IsInit = true;

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        _fought = true;
        StartRoutine(ShotLater(BattleShot));
    }

    public void DisableShip() => _beaten = true;

    protected override void OnEnable() => Platform.Report.Collecting += Write;

    protected override void OnDisable()
    {
        Platform.Report.Collecting -= Write;
        Write(Platform.Report);
    }

    private IEnumerator ShotLater(string moment)
    {
        yield return new WaitForSeconds(c_shotDelay);
        MomentShots.Take(Platform, moment);
    }

    private void Write(RunReport report)
    {
        report.Set("boss.appeared", true);
        report.Set("boss.shieldDown", _shield == null || !_shield.IsUp);
        report.Set("boss.fought", _fought);
        report.Set("boss.beaten", _beaten);
    }
}
