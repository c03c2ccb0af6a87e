using System.Numerics;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// A boss and its guard: the boss ship with its lock, its shield, its health bar, its warning and its camera
/// cut, and escort ships that each carry a power tower beaming at the shield. A sunk escort's tower falls and
/// takes a share of the shield with it; when every escort is beaten the boss's lock opens.
/// </summary>
public static class BossTemplates
{
    /// <summary>The boss's lock comes after the battle system it closes.</summary>
    public static readonly Type[] BossSystems = [.. BattleShipTemplates.EnemySystems(BattleShipTemplates.Fate.Sinks), typeof(BossBattleLockSpec)];

    private static readonly Color s_power = Color.FromHex("#5FE3FF");
    private static readonly Material s_shield = new("Boss shield", s_power.WithAlpha(0.28f)) { EmissionColor = new Color(0.1f, 0.3f, 0.4f) };
    private static readonly Material s_beam = new("Shield beam", s_power) { Unlit = true };
    private static readonly Material s_orb = new("Power orb", s_power) { EmissionColor = new Color(0.2f, 0.6f, 0.75f) };
    private static readonly Material s_barBack = new("Boss bar back", Color.FromHex("#2B2F36")) { Unlit = true };
    private static readonly Material s_barFill = new("Boss bar", Color.FromHex("#E5483B")) { Unlit = true };
    private static readonly Mesh s_shieldMesh = Primitives.Sphere(1f, 24, 14);
    private static readonly Mesh s_tower = Primitives.Cylinder(0.35f, 2.2f, 10);
    private static readonly Mesh s_orbMesh = Primitives.Sphere(0.45f, 12, 8);
    private const float c_barWidth = 5f;
    private const float c_barThickness = 0.35f;
    private static readonly Mesh s_bar = Primitives.Box(new Vector3(c_barWidth, c_barThickness, c_barThickness));

    /// <summary>Height of the health bar over the boss's deck.</summary>
    private const float c_barHeight = 4.5f;

    /// <summary>
    /// The fleet of a boss under one object that stays off until the boss comes into play: the boss ship,
    /// equipped and guarded by its escorts.
    /// </summary>
    public static SceneObject Fleet(GuardedBossSettings settings, ViewSettings view)
    {
        var fleet = new SceneObject("Boss Fleet");
        fleet.SetActive(false);
        SceneObject boss = BattleShipTemplates.Enemy(
            "Boss", settings.Boss.CellList, settings.Boss.Soldiers, BattleShipTemplates.EnemySystems(BattleShipTemplates.Fate.Sinks), wanders: false);
        boss.Transform.Position = new Vector3(settings.X, 0f, settings.Z);
        boss.Transform.SetParent(fleet.Transform, worldPositionStays: true);
        Equip(boss, view);
        Guard(boss, settings.Escorts);
        return fleet;
    }

    /// <summary>
    /// Shields a boss with the power towers of its escorts and locks it out of battle until they are beaten:
    /// each escort is built beside the boss, under the boss's parent, at its offset from the boss. A boss
    /// without escorts has nothing to release a lock, so it gets none.
    /// </summary>
    public static void Guard(SceneObject boss, IReadOnlyList<BossShipSettings> escorts)
    {
        Ship ship = boss.GetComponent<Ship>() ?? throw new ArgumentException($"'{boss.Name}' is no ship.", nameof(boss));
        // The ship is built but not yet created: the lock joins the end of its systems, after its battle system.
        if (escorts.Count > 0 && !ship.ContainType(typeof(BossBattleLockSpec)))
            ship.AddSystemToSave(typeof(BossBattleLockSpec));
        Vector3 middle = Middle(ship);
        float reach = ship.Rafts.Max(r => Vector3.Distance(r.Position, middle)) + RaftTemplate.Size;
        var shieldObject = new SceneObject("Shield");
        shieldObject.Transform.SetParent(boss.Transform, worldPositionStays: false);
        shieldObject.Transform.LocalPosition = middle;
        shieldObject.Transform.LocalScale = new Vector3(reach, reach * 0.7f, reach);
        shieldObject.AddComponent(new MeshFilter { Mesh = s_shieldMesh });
        shieldObject.AddComponent(new MeshRenderer { Material = s_shield });
        shieldObject.SetActive(escorts.Count > 0);
        var unlocker = boss.AddComponent<UnlockerBattle>();
        var shield = boss.AddComponent(new BossPowerShild { _shild = shieldObject, PowerTowerCount = escorts.Count });

        int standing = escorts.Count;
        foreach (BossShipSettings escortSettings in escorts)
        {
            SceneObject escort = Escort(escortSettings, shieldObject, out SceneObject tower);
            escort.Transform.Position = boss.Transform.Position + new Vector3(escortSettings.X, 0f, escortSettings.Z);
            escort.Transform.SetParent(boss.Transform.Parent, worldPositionStays: true);
            escort.GetComponent<Ship>()!.OnShipDisable += () =>
            {
                tower.SetActive(false);
                shield.Unlock();
                if (--standing == 0)
                    unlocker.Unlock();
            };
        }
    }

    /// <summary>
    /// What every boss ship carries, hand-made or grown: its health bar, its horn and warning as it comes, its
    /// figures for the report, and its camera cut, whose view rides along and goes with the boss.
    /// </summary>
    public static void Equip(SceneObject boss, ViewSettings view)
    {
        Ship ship = boss.GetComponent<Ship>() ?? throw new ArgumentException($"'{boss.Name}' is no ship.", nameof(boss));
        Vector3 middle = Middle(ship);
        Transform fill = HealthBar(boss, middle, out Transform top);
        boss.AddComponent(new BossHpBar { _barRect = fill });
        if (boss.GetComponentInChildren<ShipDisplayer>(includeInactive: true) is { } label)
            label.BarTop = top;
        // A beaten boss takes its bar away at once rather than sinking with it in sight.
        ship.OnShipDisable += () => fill.Parent!.SceneObject.SetActive(false);
        boss.AddComponent(new AudioSource { Volume = 0.8f });
        boss.AddComponent(new Sounder { shot = [GameSounds.Horn] });
        boss.AddComponent<AppearanceEnemySystem>();
        boss.AddComponent<BossFigures>();

        var cut = new SceneObject("Boss Camera");
        cut.Transform.SetParent(boss.Transform, worldPositionStays: false);
        cut.Transform.LocalPosition = middle;
        var group = cut.AddComponent(new TargetGroup());
        VirtualCamera bossView = view.Build("Boss View", group);
        // Under the cut, not beside it: the cut frames its siblings, and a view must not frame itself.
        bossView.Transform.SetParent(cut.Transform, worldPositionStays: false);
        cut.AddComponent(new BossCameraTransition { _bossVirtualCamera = bossView, _group = group });
    }

    /// <summary>A bar over the boss, held level and square to the view however the boss rocks; it empties from the right.</summary>
    private static Transform HealthBar(SceneObject boss, Vector3 middle, out Transform top)
    {
        var bar = new SceneObject("Health Bar");
        bar.Transform.SetParent(boss.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = middle + Vector3.UnitY * c_barHeight;
        bar.AddComponent(new LockRotation { lockTransform = bar.Transform, startRotation = new Vector3(0f, CameraSettings.Content.Standard.Yaw, 0f) });
        Part(bar.Transform, "Back", s_bar, s_barBack, Vector3.Zero, new Vector3(1.04f, 0.8f, 0.8f));
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(bar.Transform, worldPositionStays: false);
        fill.Transform.LocalPosition = new Vector3(-c_barWidth / 2f, 0f, -0.05f);
        Part(fill.Transform, "Fill Mesh", s_bar, s_barFill, new Vector3(c_barWidth / 2f, 0f, 0f), Vector3.One);
        // The fill is the bar's tallest part.
        var edge = new SceneObject("Top");
        edge.Transform.SetParent(bar.Transform, worldPositionStays: false);
        edge.Transform.LocalPosition = new Vector3(0f, c_barThickness / 2f, 0f);
        top = edge.Transform;
        return fill.Transform;
    }

    private static SceneObject Escort(BossShipSettings settings, SceneObject shield, out SceneObject tower)
    {
        SceneObject escort = BattleShipTemplates.Enemy(settings.CellList, settings.Soldiers, BattleShipTemplates.Fate.Sinks, wanders: false);
        Raft deck = escort.GetComponent<Ship>()!.Rafts[0];
        tower = new SceneObject("Power Tower");
        tower.Transform.SetParent(deck.Transform, worldPositionStays: false);
        tower.Transform.LocalPosition = new Vector3(0f, RaftLook.DeckTop, 0f);
        Part(tower.Transform, "Mast", s_tower, Palette.Metal, new Vector3(0f, 1.1f, 0f), Vector3.One);
        SceneObject orb = Part(tower.Transform, "Orb", s_orbMesh, s_orb, new Vector3(0f, ShieldLine.Rise - 0.4f, 0f), Vector3.One);
        orb.AddComponent(new WaterBob { height = 0.15f, period = 2.5f });
        orb.AddComponent(new ParticleEmitter
        {
            Rate = 6f,
            Burst = 0,
            MinLifetime = 0.5f,
            MaxLifetime = 0.9f,
            MinSpeed = 0.6f,
            MaxSpeed = 1.4f,
            Spread = 35f,
            Gravity = 1.5f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            StartColor = s_power,
            EndColor = s_power.WithAlpha(0f),
        });
        // The sparks rain from the orb whatever the ship's rocking does to it.
        orb.AddComponent<FxLocker>();
        var line = tower.AddComponent(new LineRenderer { Width = 0.14f });
        tower.AddComponent(new ShieldLine { Target = shield, lineRenderer = line, material = s_beam });
        return escort;
    }

    private static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = material });
        return part;
    }

    private static Vector3 Middle(Ship ship)
    {
        if (ship.Rafts.Count == 0)
            return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        foreach (Raft raft in ship.Rafts)
            sum += raft.Position;
        return sum / ship.Rafts.Count;
    }
}
