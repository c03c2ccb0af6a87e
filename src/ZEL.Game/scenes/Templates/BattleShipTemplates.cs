using InGamePopUps;
using ZEL.AI;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Skins;
using ZEL.TileSpecialization;
using ZEL.Units;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// Ships that fight, with their crews, and the explosion effect with its pool. System lists put every
/// system after those it looks up, and the pooled statistics before the dead-unit system, so that a beaten
/// ship's units have all died before they are freed.
/// </summary>
public static class BattleShipTemplates
{
    /// <summary>Game seconds an explosion effect plays before it returns to its pool.</summary>
    public const float ExplosionLifetime = 1f;

    /// <summary>What becomes of a beaten enemy ship.</summary>
    public enum Fate
    {
        Sinks,
        BreaksUp,
    }

    /// <summary>What every ship that fights runs: its crew, the grid its soldiers step on, the pool, the commander and its side of the battles.</summary>
    private static readonly Type[] s_fightingSystems =
    [
        .. ShipTemplate.CoreSystems,
        typeof(UnitSystem),
        typeof(GridRaft),
        typeof(CountStats),
        typeof(LegacyCommander),
        typeof(BattleSystem),
        // Tiles are connected before they are raised: a tile finds the systems it needs first.
        typeof(SpecializationSystem),
        typeof(TileStatsHandler),
    ];

    /// <summary>The player's ship: it starts battles, holds every ship's steering while it fights, can be tapped from and sinks when beaten.</summary>
    public static readonly Type[] PlayerSystems =
    [
        .. ShipTemplate.CoreSystems,
        // The feedback comes before the unit system, which takes it as its connect handler.
        typeof(PlayerActionSoundVibration),
        .. s_fightingSystems[ShipTemplate.CoreSystems.Length..],
        typeof(LockableBattleSystem),
        typeof(BattleMoveLock),
        typeof(StandartCommander),
        typeof(BattleExplosions),
        typeof(TapExploder),
        typeof(DeadUnitSystem),
        typeof(SinkSystem),
        typeof(ShipStats),
        typeof(ReviveSystem),
        typeof(SkinSystem),
        typeof(PlayerHatSkin),
        typeof(PlayerSkin),
        // The camera group takes the enemy ship in before the battle camera swaps it for its rafts.
        typeof(CameraSystem),
        typeof(BattleCamera),
        typeof(ShipPopUps),
    ];

    public static readonly Template Explosion = new("Explosion", BuildExplosion);

    /// <summary>An enemy ship is started and ended by its aggressor and leaves every ship's steering alone.</summary>
    public static Type[] EnemySystems(Fate fate) =>
    [
        .. s_fightingSystems,
        typeof(BattleExplosions),
        typeof(DeadUnitSystem),
        fate == Fate.Sinks ? typeof(SinkSystem) : typeof(DisablingSystem),
        typeof(SkinSystem),
        typeof(RandomSkinToShip),
    ];

    /// <summary>The player's ship of rafts at the given cells with <paramref name="soldiers"/> soldiers aboard and special rafts at the cells of <paramref name="tiles"/>.</summary>
    public static SceneObject Player(IEnumerable<(int X, int Z)> cells, int soldiers, IReadOnlyDictionary<(int X, int Z), Template>? tiles = null)
    {
        SceneObject root = ShipTemplate.Build("Player", cells, PlayerSystems, tiles);
        CameraGroup(root);
        Rocking(root);
        root.AddComponent(new AudioSource { Volume = 0.8f });
        root.AddComponent(new Sounder { shot = [GameSounds.Join, GameSounds.Board, GameSounds.Horn] });
        root.AddComponent(new MoveSounder { Source = Loop(root, "Sail sound", GameSounds.SailLoop, 0.22f) });
        root.AddComponent(new BattleSounder { Source = Loop(root, "Battle sound", GameSounds.BattleLoop, 0.5f) });
        return Crewed(root, soldiers);
    }

    private static AudioSource Loop(SceneObject ship, string name, AudioClip clip, float volume)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(ship.Transform, worldPositionStays: false);
        return holder.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = volume, Enabled = false });
    }

    /// <summary>An enemy ship that wanders the sea (or holds its place) and, beaten, sinks or breaks up.</summary>
    public static SceneObject Enemy(IEnumerable<(int X, int Z)> cells, int soldiers, Fate fate, IReadOnlyDictionary<(int X, int Z), Template>? tiles = null, bool wanders = true) =>
        Enemy("Enemy", cells, soldiers, EnemySystems(fate), wanders, tiles);

    public static SceneObject Enemy(string name, IEnumerable<(int X, int Z)> cells, int soldiers, IEnumerable<Type> systems, bool wanders, IReadOnlyDictionary<(int X, int Z), Template>? tiles = null)
    {
        SceneObject root = Crewed(ShipTemplate.Build(name, cells, systems, tiles), soldiers);
        if (wanders)
            root.AddComponent<GenericAI>();
        Rocking(root);
        return root;
    }

    /// <summary>An enemy ship drawn up by the stage generator from its rafts, with <paramref name="crew"/> soldiers aboard.</summary>
    public static SceneObject Enemy(string name, IReadOnlyList<RaftCell> rafts, int crew, Fate fate)
    {
        SceneObject root = Crewed(ShipTemplate.Build(name, rafts, EnemySystems(fate)), crew);
        root.AddComponent<GenericAI>();
        Rocking(root);
        return root;
    }

    /// <summary>The group the player's cameras frame: the ship's rafts to begin with, each joined raft after.</summary>
    private static void CameraGroup(SceneObject ship)
    {
        var holder = new SceneObject("Camera Group");
        holder.Transform.SetParent(ship.Transform, worldPositionStays: false);
        var group = holder.AddComponent(new TargetGroup());
        foreach (Raft raft in ship.GetComponent<Ship>()!.Rafts)
            group.AddMember(raft.Transform, 1f, CameraSystem.RaftRadius);
    }

    /// <summary>Every ship rocks on the water with its own copies of the rocking states.</summary>
    private static void Rocking(SceneObject ship)
    {
        ShipRockingSettings settings = ShipRockingSettings.Content;
        ship.AddComponent(new ShipAnimationSystem(new ShipIdleState(settings.Idle), new ShipMovementState(settings.Movement)));
    }

    /// <summary>The scene's explosion pool: <paramref name="count"/> copies of <see cref="Explosion"/>.</summary>
    public static SceneObject ExplosivePool(int count = 60)
    {
        var root = new SceneObject("Explosive Pool");
        root.AddComponent(new ExplosivePool { ExplosiveTemplate = Explosion, ExplosiveCount = count });
        return root;
    }

    private static SceneObject Crewed(SceneObject ship, int soldiers)
    {
        for (int i = 0; i < soldiers; i++)
            SoldierTemplate.Template.Build().Transform.SetParent(ship.Transform, worldPositionStays: false);
        ship.AddComponent<StartUnitsToShip>();
        ship.AddComponent<StartTilesToShip>();
        return ship;
    }

    private static readonly Mesh s_flash = Primitives.Sphere(0.6f, 10, 6);
    private static readonly Material s_flashMaterial = new("Explosion flash", new Color(1f, 0.78f, 0.35f)) { Unlit = true };

    private static SceneObject BuildExplosion()
    {
        var root = new SceneObject("Explosion");
        var fire = root.AddComponent(new ParticleEmitter
        {
            PlayOnStart = false,
            Burst = 22,
            MinLifetime = 0.3f,
            MaxLifetime = 0.7f,
            MinSpeed = 2f,
            MaxSpeed = 6f,
            Spread = 70f,
            Gravity = 4f,
            StartSize = 0.28f,
            EndSize = 0.04f,
            StartColor = new Color(1f, 0.75f, 0.2f),
            EndColor = new Color(0.9f, 0.2f, 0.05f, 0f),
        });
        var smokeHolder = new SceneObject("Smoke");
        smokeHolder.Transform.SetParent(root.Transform, worldPositionStays: false);
        var smoke = smokeHolder.AddComponent(new ParticleEmitter
        {
            PlayOnStart = false,
            Burst = 10,
            MinLifetime = 0.6f,
            MaxLifetime = 1f,
            MinSpeed = 0.6f,
            MaxSpeed = 1.6f,
            Spread = 50f,
            Gravity = -1f,
            StartSize = 0.35f,
            EndSize = 0.6f,
            StartColor = new Color(0.35f, 0.33f, 0.32f, 0.8f),
            EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
            Unlit = false,
        });
        var flash = new SceneObject("Flash");
        flash.Transform.SetParent(root.Transform, worldPositionStays: false);
        flash.AddComponent(new MeshFilter { Mesh = s_flash });
        flash.AddComponent(new MeshRenderer { Material = s_flashMaterial });
        var bang = root.AddComponent(new AudioSource { Clip = GameSounds.Shot, Volume = 0.5f });
        root.AddComponent(new ExplosionEffect { Fire = fire, Smoke = smoke, Flash = flash.Transform, Bang = bang });
        root.AddComponent(new TimedDeactivation { Lifetime = ExplosionLifetime });
        return root;
    }
}
