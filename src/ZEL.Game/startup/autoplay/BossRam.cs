using System.Numerics;
using ZEL.Engine;

namespace ZEL.Autoplay;

/// <summary>
/// How the bot closes with the boss's fleet (the boss and the escorts that shield it): a large ship can come
/// to lie fast against the fleet without a fight, held by the rafts around it, or press on the boss while an
/// escort still shields it, and waits for ever. A player backs off and comes in again; so does the bot, once
/// it has been after the same ship for a while without a fight, and it never gives up on the fleet.
/// </summary>
public sealed class BossRam
{
    /// <summary>Frames after one ship of the fleet, out of battle, before the bot backs off for another run at it.</summary>
    public const int PatienceFrames = 600;

    /// <summary>Frames the bot sails straight away before it turns back: long enough to part the rafts.</summary>
    public const int BackOffFrames = 90;

    // A run that fails the same way again turns the next back-off aside: straight back, then to either hand.
    private static readonly float[] s_turns = [0f, 90f, -90f];

    private object? _target;
    private int _runs;
    private long _since;
    private long _backOffUntil = long.MinValue;
    private Vector3 _awayFrom;

    /// <summary>
    /// The way to sail this frame while after <paramref name="target"/> at <paramref name="at"/>: straight
    /// away from it while backing off, otherwise null (sail at it). A frame in battle restarts the wait.
    /// </summary>
    public Vector3? Steer(object target, Vector3 at, Vector3 from, long frame, bool inBattle)
    {
        if (!ReferenceEquals(target, _target) || inBattle)
        {
            _target = target;
            _since = frame;
        }
        if (frame < _backOffUntil)
            return Away(from);
        if (frame - _since < PatienceFrames)
            return null;
        _awayFrom = at;
        _backOffUntil = frame + BackOffFrames;
        _since = _backOffUntil;
        _runs++;
        return Away(from);
    }

    /// <summary>Forgets the chase, as when the bot turns to something other than the fleet.</summary>
    public void Reset()
    {
        _target = null;
        _runs = 0;
        _backOffUntil = long.MinValue;
    }

    private Vector3 Away(Vector3 from) =>
        Angles.Euler(0f, s_turns[(_runs - 1) % s_turns.Length], 0f).Rotate((from - _awayFrom).WithY(0f).Normalized());
}
