using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>
/// A boss's health as a bar: full at the most health it has had (at least 1), scaled along x as the health
/// drains, never below empty nor beyond full.
/// </summary>
public class BossHpBar : Component
{
    private CountStats? _stats;
    private float _startHp;

    public Transform? _barRect;

    public float StartHp => _startHp;

    protected override void OnStart() =>
        StartHpCheck(GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' carries no ship to show the health of."));

    public void StartHpCheck(Ship ship)
    {
        _stats = ship.GetSystem<CountStats>();
        _startHp = _stats.Healty > 1f ? _stats.Healty : 1f;
    }

    protected override void OnUpdate()
    {
        if (_stats == null || _barRect == null)
            return;
        if (_stats.Healty > _startHp)
            _startHp = _stats.Healty;
        UpdateValue(_stats.Healty / _startHp);
    }

    public void UpdateValue(float value) => _barRect!.LocalScale = new Vector3(Math.Clamp(value, 0f, 1f), 1f, 1f);
}
