using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.UI;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// A level at sea: the player's ship at the middle, the stage generator with its modules and the boss
/// generator, the level manager, the interface of play, the start panel and the end-of-stage screen.
/// </summary>
public static class LevelSea
{
    private static readonly (int X, int Z)[] s_playerCells = [(0, 0), (1, 0), (0, 1), (1, 1)];

    private static readonly Material s_border = new("Sea border", Color.FromHex("#E8F6FF")) { Unlit = true };

    public static void Populate(Scene scene, Camera camera)
    {
        SkinCollectorTemplate.Add(scene);
        scene.Add(BattleShipTemplates.ExplosivePool());
        scene.Create("Unlockable Entities").AddComponent(new UnlockableEntities { UnlockOrder = TileTemplates.Buildings() });
        LevelHud hud = LevelHud.Build(scene);

        SceneObject playerObject = BattleShipTemplates.Player(s_playerCells, soldiers: 4);
        playerObject.AddComponent(new JoystickToShip { Joystick = hud.Joystick });
        playerObject.AddComponent<SimpleMove>();
        playerObject.AddComponent<PlayerFigures>();
        ShipLabelTemplate.Add(playerObject, "You");
        scene.Add(playerObject);
        Ship player = playerObject.GetComponent<Ship>()!;
        camera.SceneObject.AddComponent<CameraShake>();
        camera.SceneObject.AddComponent<ScreenshotHandler>();
        camera.SceneObject.AddComponent(new ShipCamera { Target = player });

        SceneObject generatorObject = scene.Create("Generator");
        // The first child stays through every clean-up: the boss generator lives there.
        BossGenerator boss = scene.Create("Boss Generator", generatorObject.Transform)
            .AddComponent(new BossGenerator { bossIslandTemplate = GeneratedShips.Boss });
        Generator generator = generatorObject.AddComponent(new Generator
        {
            Levels = scene.Platform.Services.Get<GameLevels>().Levels,
            bossTimer = hud.BossBar,
            bossGenerator = boss,
            StageText = hud.StageText,
            zoneMask = Border(scene),
            mainCamera = camera,
        });
        generatorObject.AddComponent(new EnemyGenerator { _enemyTemplate = GeneratedShips.Enemy });
        generatorObject.AddComponent<RaftGenerator>();
        generatorObject.AddComponent<DrownerGenerator>();
        generatorObject.AddComponent(new ChestGenerator { _chest = PickupTemplates.Chest });
        generatorObject.AddComponent(new ExplosiveGenerator { _explosivBarrel = PickupTemplates.Mine });
        generatorObject.AddComponent(new GemChestGenerator { _gemChest = PickupTemplates.GemChest });

        StartScreen start = StartPanel.Build(scene, hud, generator);
        generator.screenStart = start;
        ScoreMenu menu = ScoreMenuScreen.Build(scene, player, generator);
        menu.RewardBonus!._startScreen = start;
        start.scoreMenu = menu;

        scene.Create("Level Manager").AddComponent(new LevelManager
        {
            menu = menu,
            startScreen = start,
            inputCanvas = hud.Input,
            generator = generator,
            player = player,
        });
    }

    /// <summary>The edge of the sea, a frame of 10 x 10 units that the generator scales to the stage.</summary>
    private static Transform Border(Scene scene)
    {
        SceneObject frame = scene.Create("Sea Border");
        Mesh along = Primitives.Box(new Vector3(10.05f, 0.01f, 0.05f));
        Mesh across = Primitives.Box(new Vector3(0.05f, 0.01f, 10.05f));
        foreach ((Vector3 at, Mesh mesh) in new[] { (new Vector3(0f, 0f, 5f), along), (new Vector3(0f, 0f, -5f), along), (new Vector3(5f, 0f, 0f), across), (new Vector3(-5f, 0f, 0f), across) })
        {
            SceneObject side = scene.Create("Border Side", frame.Transform);
            side.Transform.LocalPosition = at;
            side.AddComponent(new MeshFilter { Mesh = mesh });
            side.AddComponent(new MeshRenderer { Material = s_border });
        }
        return frame.Transform;
    }
}
