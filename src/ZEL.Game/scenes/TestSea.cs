using System.Numerics;
using ZEL.Balance;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Units;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// A sea to sail until stages are generated: the player's ship at the origin with its crew, loose rafts and
/// swimmers scattered over the play area (some of the rafts special: towers, guns, camps and support
/// tiles), and enemy ships of several sizes carrying special rafts of their own, some that sink and some
/// that break up when beaten. A scaled sea holds that many copies of the enemies, rafts and swimmers on
/// that many times the area, each copy of the enemy fleet turned about the centre.
/// </summary>
public static class TestSea
{
    public const float AreaSize = 60f;
    private const int c_looseRafts = 40;
    private const int c_swimmers = 14;
    public const string BossFile = "bosses/test-sea.json";

    /// <summary>Every few loose rafts is a special one, the kinds in turn.</summary>
    private const int c_specialEvery = 3;

    private static readonly (int X, int Z)[] s_playerCells = [(0, 0), (1, 0), (0, 1), (1, 1)];

    /// <summary>The middle of the player's two-by-two ship, whose first raft sits at the origin.</summary>
    private static readonly Vector3 s_playerMiddle = new(RaftTemplate.Size / 2f, 0f, RaftTemplate.Size / 2f);

    private static readonly (Vector3 Position, (int X, int Z)[] Cells, int Soldiers, BattleShipTemplates.Fate Fate, Dictionary<(int X, int Z), Template> Tiles)[] s_enemies =
    [
        (new Vector3(22f, 0f, 18f), [(0, 0), (1, 0)], 2, BattleShipTemplates.Fate.BreaksUp, new() { [(1, 0)] = TileTemplates.Cannon }),
        (new Vector3(-26f, 0f, 20f), [(0, 0), (1, 0), (0, 1)], 3, BattleShipTemplates.Fate.Sinks, new() { [(0, 1)] = TileTemplates.Camp }),
        (new Vector3(30f, 0f, -28f), [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1)], 6, BattleShipTemplates.Fate.BreaksUp,
            new() { [(1, 0)] = TileTemplates.Tower, [(0, 1)] = TileTemplates.Armoury }),
        (new Vector3(-34f, 0f, -30f), [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (1, 2)], 10, BattleShipTemplates.Fate.Sinks,
            new() { [(1, 1)] = TileTemplates.Tower, [(0, 0)] = TileTemplates.Cannon, [(2, 0)] = TileTemplates.Cannon, [(1, 2)] = TileTemplates.Medicine }),
    ];

    public static void Populate(Scene scene, Camera camera, int scale = 1)
    {
        if (scale < 1)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A sea is filled at least once.");
        float areaSize = AreaSize * MathF.Sqrt(scale);
        MovementSystem.AreaSize = areaSize;
        Unit.MaxAreaSize = areaSize;
        MovementSystem.GlobalLock = false;

        SkinCollectorTemplate.Add(scene);
        UnlockableEntities buildings = TileTemplates.Manager();
        TowerMenuBuilder.Build(scene, buildings, Key.T);
        scene.Create("Unlockable Entities").AddComponent(buildings);
        scene.Add(BattleShipTemplates.ExplosivePool());
        Joystick joystick = Hud(scene);

        SceneObject player = BattleShipTemplates.Player(s_playerCells, soldiers: 4);
        player.AddComponent(new JoystickToShip { Joystick = joystick });
        player.AddComponent<SimpleMove>();
        player.AddComponent<PlayerFigures>();
        PlayerCameras.Add(scene, camera, player);
        scene.Add(player);
        StartFleet.Add(scene, s_playerMiddle, shipRafts: 2);
        GuardedBossSettings boss = GuardedBossSettings.Load(ContentFiles.Directory, BossFile);
        Boss(scene, boss);
        var bossAt = new Vector3(boss.X, 0f, boss.Z);

        var enemyPositions = new List<Vector3>();
        for (int copy = 0; copy < scale; copy++)
        {
            Quaternion turn = Angles.Euler(0f, copy * 360f / scale, 0f);
            foreach (var enemy in s_enemies)
            {
                SceneObject ship = BattleShipTemplates.Enemy(enemy.Cells, enemy.Soldiers, enemy.Fate, enemy.Tiles);
                ship.Transform.Position = turn.Rotate(enemy.Position * MathF.Sqrt(scale));
                enemyPositions.Add(ship.Transform.Position);
                scene.Add(ship);
            }
        }

        GameRandom random = scene.Platform.Random;
        for (int i = 0; i < c_looseRafts * scale; i++)
        {
            Template raft = i % c_specialEvery == 0 ? TileTemplates.All[i / c_specialEvery % TileTemplates.All.Length] : RaftTemplate.Template;
            scene.Copy(raft, FreeSpot(random, areaSize, enemyPositions, bossAt), Angles.Euler(0f, random.Range(0f, 360f), 0f));
        }
        for (int i = 0; i < c_swimmers * scale; i++)
            scene.Copy(SoldierTemplate.Swimmer, FreeSpot(random, areaSize, enemyPositions, bossAt), Angles.Euler(0f, random.Range(0f, 360f), 0f));
    }

    /// <summary>The boss of the test sea and its escorts, which come into play after a while, with the cut to them.</summary>
    private static void Boss(Scene scene, GuardedBossSettings settings)
    {
        SceneObject fleet = BossTemplates.Fleet(settings, CameraSettings.Content.Boss);
        scene.Add(fleet);
        scene.Create("Boss Countdown").AddComponent(new TimedActivation { Target = fleet, Delay = settings.AppearAfter });
    }

    /// <summary>A point in the play area away from the player's start, from the enemy ships and from where the boss will come.</summary>
    private static Vector3 FreeSpot(GameRandom random, float areaSize, List<Vector3> enemies, Vector3 bossAt)
    {
        while (true)
        {
            var spot = new Vector3(random.Range(-areaSize + 4f, areaSize - 4f), 0f, random.Range(-areaSize + 4f, areaSize - 4f));
            if (spot.Length() < 9f)
                continue;
            if (enemies.Exists(e => Vector3.Distance(e, spot) < 9f) || Vector3.Distance(bossAt, spot) < 18f)
                continue;
            return spot;
        }
    }

    /// <summary>The interface of play: for now the floating stick over the whole screen.</summary>
    private static Joystick Hud(Scene scene)
    {
        Canvas canvas = Canvas.Create(scene, "HUD");
        RectTransform area = RectTransform.Create("Stick area", canvas.Transform).Stretch();
        return area.SceneObject.AddComponent(new Joystick());
    }
}
