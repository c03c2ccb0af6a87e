using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Autoplay;

/// <summary>
/// Sails the player's ship with the on-screen stick, as a player's thumb would: it holds the stick down and
/// leans it towards the nearest loose raft (a special raft counts as half as far as a plain one), swimmer
/// (while there is room aboard) or enemy ship it can beat, and gives up on a target it has not reached in a while.
/// </summary>
public sealed class Helmsman : IAutoplayBehaviour
{
    private const int c_patienceFrames = 600;
    // A pool drains its own damage as its soldiers fall, so a win wants a clear lead in health.
    private const float c_beatableMargin = 1.5f;
    private const float c_keepAway = 16f;
    // Squared distances: a special raft is worth sailing twice as far for.
    private const float c_specialRaftPull = 0.25f;

    private readonly HashSet<object> _givenUp = new();
    private bool _pressed;
    private object? _target;
    private long _targetSince;

    public bool Act(AutoplayBot bot)
    {
        Scene scene = bot.Platform.ActiveScene;
        Joystick? stick = scene.FindObjectOfType<Joystick>();
        Ship? ship = scene.FindObjectOfType<JoystickToShip>()?.GetComponent<Ship>();
        Canvas? canvas = stick?.GetComponentInParent<Canvas>();
        if (stick == null || ship == null || canvas == null || !ship.isEnable)
        {
            Release(bot);
            return false;
        }
        InputFeed feed = bot.Platform.Input.Feed;
        Vector2 anchor = new(bot.Platform.Screen.Width * 0.5f, bot.Platform.Screen.Height * 0.3f);
        if (!_pressed)
        {
            feed.MovePointer(anchor);
            feed.PressPointer();
            _pressed = true;
            return true;
        }
        Vector3 heading = Heading(scene, ship, bot.Frame);
        Vector3 turned = Angles.Euler(0f, 45f, 0f).Rotate(heading);
        Vector2 lean = new Vector2(turned.X, turned.Z) * (stick.Range * canvas.ScaleFactor);
        feed.MovePointer(anchor + lean);
        return true;
    }

    private void Release(AutoplayBot bot)
    {
        if (!_pressed)
            return;
        bot.Platform.Input.Feed.ReleasePointer();
        _pressed = false;
    }

    /// <summary>The way to the chosen target, or back to the middle of the sea when there is none.</summary>
    private Vector3 Heading(Scene scene, Ship ship, long frame)
    {
        Vector3 from = ship.WorldPosition;
        (object Key, Vector3 Position)? target = Nearest(scene, ship, from);
        if (target?.Key != _target)
        {
            _target = target?.Key;
            _targetSince = frame;
        }
        else if (_target != null && frame - _targetSince > c_patienceFrames)
        {
            _givenUp.Add(_target);
            _target = null;
        }
        Vector3 to = target?.Position ?? Vector3.Zero;
        Vector3 heading = (to - from).WithY(0f).Normalized();
        // An enemy too strong to take on comes first: sail straight away from it while it is close.
        Vector3 flight = Vector3.Zero;
        foreach (Vector3 danger in Dangers(scene, ship))
        {
            Vector3 away = (from - danger).WithY(0f);
            float distance = away.Length();
            if (distance < c_keepAway)
                flight += away.Normalized() * (1f - distance / c_keepAway);
        }
        return flight == Vector3.Zero ? heading : flight.Normalized();
    }

    private static IEnumerable<BattleSystem> Enemies(Scene scene, Ship ship) =>
        scene.FindObjectsOfType<Ship>()
            .Where(s => s != ship && s.isEnable && s.HasSystem<BattleSystem>())
            .Select(s => s.GetSystem<BattleSystem>())
            .Where(e => e.IsAlive && e.Enable);

    private static bool CanBeat(Ship ship, BattleSystem enemy) =>
        ship.HasSystem<IBattleStats>() && ship.GetSystem<IBattleStats>().Healty > enemy.Stats.Healty * c_beatableMargin;

    private static IEnumerable<Vector3> Dangers(Scene scene, Ship ship) =>
        Enemies(scene, ship).Where(e => !CanBeat(ship, e)).Select(e => e.WorldPosition);

    private (object Key, Vector3 Position)? Nearest(Scene scene, Ship ship, Vector3 from)
    {
        (object Key, Vector3 Position)? best = null;
        float bestDistance = float.MaxValue;
        void Consider(object key, Vector3 position, float weight = 1f)
        {
            if (_givenUp.Contains(key))
                return;
            float distance = Vector3.DistanceSquared(from, position) * weight;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (key, position);
            }
        }

        foreach (Raft raft in scene.FindObjectsOfType<Raft>())
        {
            if (!raft.IsInit && !raft.IsConnecting && raft.GetComponentInParent<Ship>() == null)
                Consider(raft, raft.WorldPosition, raft.GetComponent<SpecBehaviour>() != null ? c_specialRaftPull : 1f);
        }
        if (ship.HasPlace(1, out _))
        {
            foreach (Unit unit in scene.FindObjectsOfType<Unit>())
            {
                if (!unit.IsInit && unit.ContactShape.IsAlive())
                    Consider(unit, unit.WorldPosition);
            }
        }
        foreach (BattleSystem enemy in Enemies(scene, ship))
        {
            if (CanBeat(ship, enemy))
                Consider(enemy, enemy.WorldPosition);
        }
        return best;
    }
}
