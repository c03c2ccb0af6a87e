using System.Numerics;
using ZEL.Engine;
using ZEL.Units;

namespace ZEL.World;

/// <summary>
/// Draws the soldier's shots: while it attacks, a brief streak of light flies from its rifle to its target
/// with every shot of the shooting clip.
/// </summary>
public class ShotTracer : Component, IRespawnable
{
    public const float ShotPeriod = 0.38f;
    private const float c_visibleSeconds = 0.07f;

    private float _sinceShot;
    private float _offset;
    private Unit? _unit;

    public LineRenderer? Line;

    public Transform? Muzzle;

    protected override void OnCreate()
    {
        _unit = GetComponent<Unit>();
        // Soldiers of one ship must not all fire on the same beat.
        _offset = Random.Range(0f, ShotPeriod);
    }

    /// <summary>A soldier sent out again fires on a beat of its own, as a new one does.</summary>
    public void Respawn()
    {
        _offset = Random.Range(0f, ShotPeriod);
        _sinceShot = 0f;
        if (Line != null)
            Line.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (Line == null || _unit == null)
            return;
        Unit? target = _unit.CurrentTarget;
        bool attacking = target.IsAlive() && _unit.Enable && _unit.CurrentAction == _unit.AttackAction;
        if (!attacking)
        {
            Line.Enabled = false;
            _sinceShot = _offset;
            return;
        }
        _sinceShot += Time.DeltaTime;
        if (_sinceShot >= ShotPeriod)
            _sinceShot -= ShotPeriod;
        bool visible = _sinceShot < c_visibleSeconds;
        Line.Enabled = visible;
        if (!visible)
            return;
        Vector3 from = Muzzle?.Position ?? Transform.Position;
        Vector3 to = target!.WorldPosition + new Vector3(0f, 0.45f, 0f);
        float progress = _sinceShot / c_visibleSeconds;
        Vector3 head = Vector3.Lerp(from, to, Math.Min(1f, progress * 1.5f));
        Vector3 tail = Vector3.Lerp(from, to, Math.Max(0f, progress * 1.5f - 0.35f));
        Line.SetPosition(0, tail);
        Line.SetPosition(1, head);
    }
}
