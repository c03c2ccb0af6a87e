using System.Numerics;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Autoplay;

/// <summary>
/// Sails the player's ship with the on-screen stick, as a player's thumb would: it holds the stick down and
/// leans it towards the nearest loose raft (a special raft counts as half as far as a plain one), swimmer
/// (while there is room aboard) or enemy ship it can beat, keeps to the target it sails for unless another is
/// clearly nearer, and gives up for a while on a target it has not reached in time. A stage's boss comes
/// first whenever the ship can beat it; the boss and its escorts are never given up on, the bot backs off and
/// comes in again instead (<see cref="BossRam"/>).
/// </summary>
public sealed class Helmsman : IAutoplayBehaviour
{
    private const int c_patienceFrames = 600;
    // A target given up on is tried again later: it may have drifted within reach.
    private const int c_giveUpFrames = 1800;
    // A pool drains its own damage as its soldiers fall, so a win wants a clear lead in health.
    private const float c_beatableMargin = 1.5f;
    private const float c_keepAway = 16f;
    // Squared distances: a special raft is worth sailing twice as far for.
    private const float c_specialRaftPull = 0.25f;
    // A beatable enemy counts as half as far as it is: a player goes for the fight.
    private const float c_enemyPull = 0.25f;
    // A boss it can beat, or an escort whose tower shields one, comes before nearly everything: beating the boss ends the stage.
    private const float c_bossPull = 0.02f;
    // The target sailed for counts as a little nearer than it is. The stick moves the ship a frame after it
    // leans, so between two targets about as far, each frame's move made the other one the nearer: the bot
    // leant to each in turn and the ship stood still between them.
    private const float c_targetPull = 0.8f;

    // Targets given up on, by the frame it happened. Entries leave once their wait is over and all of them
    // when the scene changes: a kept key would hold a sunk ship or a past scene in memory for good.
    private readonly Dictionary<object, long> _givenUp = new();
    private readonly List<object> _expired = new();
    private KeptLookup<Joystick> _stick = new();
    private KeptLookup<JoystickToShip> _steering = new();
    // PERF: the bot looks over the sea every frame; what it finds goes into lists it keeps.
    private readonly List<Ship> _ships = new();
    private readonly List<Raft> _rafts = new();
    private readonly List<Unit> _units = new();
    private readonly List<BattleSystem> _enemies = new();
    private readonly List<ShieldLine> _shieldLines = new();
    private readonly BossRam _ram = new();
    private bool _pressed;
    private object? _target;
    private long _targetSince;
    private (object Key, Vector3 Position)? _best;
    private float _bestDistance;
    private long _frame;
    // The ship's own health this frame, NaN while it has none to fight with: it is weighed against every enemy.
    private float _healty;

    public bool Act(AutoplayBot bot)
    {
        Scene scene = bot.Platform.ActiveScene;
        Joystick? stick = _stick.In(scene);
        Ship? ship = _steering.In(scene)?.GetComponent<Ship>();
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

    public void SceneChanged()
    {
        _stick = new KeptLookup<Joystick>();
        _steering = new KeptLookup<JoystickToShip>();
        _givenUp.Clear();
        _target = null;
        _best = null;
        _ram.Reset();
        _ships.Clear();
        _rafts.Clear();
        _units.Clear();
        _enemies.Clear();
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
        _healty = ship.FindSystem<IBattleStats>()?.Healty ?? float.NaN;
        FindEnemies(scene, ship);
        _frame = frame;
        (object Key, Vector3 Position)? target = Boss() ?? Nearest(scene, ship, from);
        if (target is { Key: BattleSystem fleet } chase && OfBossFleet(fleet.BattleShip))
        {
            // The fleet is never given up on: the bot backs off and comes in again instead.
            _target = fleet;
            _targetSince = frame;
            if (_ram.Steer(fleet, chase.Position, from, frame, InBattle(ship)) is { } away)
                return away;
        }
        else
        {
            _ram.Reset();
        }
        if (target?.Key != _target)
        {
            _target = target?.Key;
            _targetSince = frame;
        }
        else if (_target != null && frame - _targetSince > c_patienceFrames)
        {
            ForgetExpired(frame);
            _givenUp[_target] = frame;
            _target = null;
        }
        Vector3 to = target?.Position ?? Vector3.Zero;
        Vector3 heading = (to - from).WithY(0f).Normalized();
        // An enemy too strong to take on comes first: sail straight away from it while it is close.
        Vector3 flight = Vector3.Zero;
        foreach (BattleSystem enemy in _enemies)
        {
            if (CanBeat(enemy))
                continue;
            Vector3 away = (from - enemy.WorldPosition).WithY(0f);
            float distance = away.Length();
            if (distance < c_keepAway)
                flight += away.Normalized() * (1f - distance / c_keepAway);
        }
        return flight == Vector3.Zero ? heading : flight.Normalized();
    }

    /// <summary>The ships at sea still fighting, other than the player's.</summary>
    private void FindEnemies(Scene scene, Ship ship)
    {
        _enemies.Clear();
        scene.FindObjectsOfType(_ships);
        foreach (Ship other in _ships)
        {
            if (other == ship || !other.isEnable || other.FindSystem<BattleSystem>() is not { } enemy)
                continue;
            if (enemy.IsAlive && enemy.Enable)
                _enemies.Add(enemy);
        }
    }

    /// <summary>
    /// The boss itself, or an escort carrying a power tower of its shield. PERF: the sea's few shield towers
    /// (found in <see cref="_shieldLines"/>) are asked whether they sail on the ship, rather than every part
    /// of every beatable ship whether it is one.
    /// </summary>
    private bool OfBossFleet(Ship ship)
    {
        if (ship.GetComponent<BossHpBar>() != null)
            return true;
        Transform hull = ship.Transform;
        foreach (ShieldLine line in _shieldLines)
        {
            for (Transform? t = line.Transform; t != null; t = t.Parent)
            {
                if (t == hull)
                    return true;
            }
        }
        return false;
    }

    private static bool InBattle(Ship ship) => ship.FindSystem<BattleSystem>() is { BattleList.Count: > 0 };

    private bool CanBeat(BattleSystem enemy) => _healty > enemy.Stats.Healty * c_beatableMargin;

    /// <summary>The stage's boss while it sails and the ship can beat it.</summary>
    private (object Key, Vector3 Position)? Boss()
    {
        Ship? boss = LevelManager.Instance?.generator?.bossGenerator?.CurrentBoss;
        if (!boss.IsAlive() || !boss.isEnable || boss.FindSystem<BattleSystem>() is not { } enemy)
            return null;
        return enemy.IsAlive && enemy.Enable && CanBeat(enemy) ? (enemy, enemy.WorldPosition) : null;
    }

    private (object Key, Vector3 Position)? Nearest(Scene scene, Ship ship, Vector3 from)
    {
        _best = null;
        _bestDistance = float.MaxValue;
        scene.FindObjectsOfType(_rafts);
        foreach (Raft raft in _rafts)
        {
            if (raft.IsInit || raft.IsConnecting)
                continue;
            // PERF: a raft too far off to win even as a special one sailed for is passed over before its parts are looked at.
            Vector3 at = raft.WorldPosition;
            if (Vector3.DistanceSquared(from, at) * c_specialRaftPull * c_targetPull >= _bestDistance)
                continue;
            if (raft.GetComponentInParent<Ship>() == null)
                Consider(raft, at, from, raft.GetComponent<SpecBehaviour>() != null ? c_specialRaftPull : 1f);
        }
        if (ship.HasPlace(1, out _))
        {
            scene.FindObjectsOfType(_units);
            foreach (Unit unit in _units)
            {
                if (!unit.IsInit && unit.ContactShape.IsAlive())
                    Consider(unit, unit.WorldPosition, from);
            }
        }
        scene.FindObjectsOfType(_shieldLines);
        foreach (BattleSystem enemy in _enemies)
        {
            if (CanBeat(enemy))
                Consider(enemy, enemy.WorldPosition, from, OfBossFleet(enemy.BattleShip) ? c_bossPull : c_enemyPull);
        }
        return _best;
    }

    private void ForgetExpired(long frame)
    {
        foreach ((object key, long since) in _givenUp)
        {
            if (frame - since >= c_giveUpFrames)
                _expired.Add(key);
        }
        foreach (object key in _expired)
            _givenUp.Remove(key);
        _expired.Clear();
    }

    /// <summary>Targets the bot is waiting on before it tries them again.</summary>
    public int GivenUpCount => _givenUp.Count;

    private void Consider(object key, Vector3 position, Vector3 from, float weight = 1f)
    {
        if (_givenUp.TryGetValue(key, out long since) && _frame - since < c_giveUpFrames)
            return;
        float distance = Vector3.DistanceSquared(from, position) * weight * (key == _target ? c_targetPull : 1f);
        if (distance < _bestDistance)
        {
            _bestDistance = distance;
            _best = (key, position);
        }
    }
}
