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
    /// <summary>Completed levels before the look gift is offered as a level starts.</summary>
    private const int c_skinOfferMinLevel = 2;

    private static readonly (int X, int Z)[] s_playerCells = [(0, 0), (1, 0), (0, 1), (1, 1)];

    /// <summary>The middle of the player's two-by-two ship, whose first raft sits at the origin.</summary>
    private static readonly Vector3 s_playerMiddle = new(RaftTemplate.Size / 2f, 0f, RaftTemplate.Size / 2f);

    private static readonly Material s_border = new("Sea border", Color.FromHex("#E8F6FF")) { Unlit = true };

    public static void Populate(Scene scene, Camera camera)
    {
        // Before anything of the level reads the stored progress.
        LevelProgress.CheckStored(scene.Platform);
        SkinCollectorTemplate.Add(scene);
        scene.Add(BattleShipTemplates.ExplosivePool());
        UnlockableEntities buildings = TileTemplates.Manager();
        TowerMenu towers = TowerMenuBuilder.Build(scene, buildings);
        scene.Create("Unlockable Entities").AddComponent(buildings);
        LevelHud hud = LevelHud.Build(scene);

        SceneObject playerObject = BattleShipTemplates.Player(s_playerCells, soldiers: 4);
        playerObject.AddComponent(new JoystickToShip { Joystick = hud.Joystick });
        playerObject.AddComponent<SimpleMove>();
        playerObject.AddComponent<PlayerFigures>();
        ShipLabelTemplate.Add(playerObject);
        PlayerCameras.Add(scene, camera, playerObject);
        scene.Add(playerObject);
        Ship player = playerObject.GetComponent<Ship>()!;
        UnlockedBuildingsAdder adder = StartFleet.Add(scene, s_playerMiddle, shipRafts: 2, waitsForLevelStart: true);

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

        GameplayInterface.Parts ui = GameplayInterface.Build(scene);
        StartScreen start = ui.Start.Screen;
        TowerMenuBuilder.AddOpenButton(start.Transform, towers, buildings);
        hud.StageInfo.SetActive(!start.SceneObject.ActiveSelf);
        start.GameStarted += () => hud.StageInfo.SetActive(true);
        start.generator = generator;
        generator.screenStart = start;
        ScoreMenu menu = ScoreMenuScreen.Build(scene, player, generator);
        menu.RewardBonus!._startScreen = start;
        start.scoreMenu = menu;

        LevelManager level = scene.Create("Level Manager").AddComponent(new LevelManager
        {
            menu = menu,
            startScreen = start,
            inputCanvas = hud.Input,
            generator = generator,
            player = player,
        });
        Offers(scene, level, buildings, menu, adder, ui);
    }

    /// <summary>
    /// The level's side of the buildings: the unlocked ones float in as the level starts, passed stages
    /// count towards the next building, which is offered once the level is complete, and the game state
    /// reaches the tiles.
    /// </summary>
    private static void Offers(Scene scene, LevelManager level, UnlockableEntities buildings, ScoreMenu menu, UnlockedBuildingsAdder adder, GameplayInterface.Parts ui)
    {
        scene.Create("Game State").AddComponent<GSViewer>();
        level.OnStageStart += adder.OnLevelStart;
        level.OnStageWon += buildings.OnStagePassed;
        NewTowerPopUp newTower = NewTowerPopUpBuilder.Build(scene, level, menu.SceneObject);
        buildings.OnBuildingReadyToUnlock += newTower.NewTowerMenu.SetBuilding;
        buildings.OnBuildingReadyToUnlock += _ => level.ReadyToOpenTower();
        scene.Create("Pop Ups").AddComponent(new PopUpsManager { PopUps = [newTower, SkinOffer(level, ui)] });
    }

    /// <summary>The look gift as the offer before a level from the third on: its Take and its close answer the offer.</summary>
    private static OfferSkinPopUp SkinOffer(LevelManager level, GameplayInterface.Parts ui)
    {
        DialogBuilders.Gift gift = ui.Gift;
        OfferSkinPopUp offer = gift.Canvas.SceneObject.AddComponent(new OfferSkinPopUp
        {
            ShowConditions = new PopUpShowConditions(0, StartingNewLevel: true, IsReadyToOpenTower: false),
            MinLevel = c_skinOfferMinLevel,
            LevelManager = level,
            StartScreen = ui.Start.Screen,
            GiftButtonSystem = ui.GiftSystem,
            TakeButton = gift.Take,
            CloseButton = gift.Close,
        });
        gift.Take.OnClick.AddListener(PopUpsManager.AcceptCurrent);
        gift.Close.OnClick.AddListener(PopUpsManager.RejectCurrent);
        return offer;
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
