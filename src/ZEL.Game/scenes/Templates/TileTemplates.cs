using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Skins;
using ZEL.TileSpecialization;
using ZEL.Units;
using ZEL.Utility;
using static ZEL.Scenes.GunTemplate;

namespace ZEL.Scenes;

/// <summary>
/// The special rafts, one template per building of the unlock order: a raft with its tile behaviour, its
/// look on the deck and, for the combat tiles, its fixed gun. Each tile stands for its building, so the
/// player's level of that building raises it when it joins a ship. Special rafts keep two slots, at the
/// back corners, clear of what stands on the deck.
/// </summary>
public static class TileTemplates
{
    private const float c_deck = RaftLook.DeckTop;

    private static readonly Lazy<BuildingCatalogue> s_catalogue = new(() => UnlockOrderFile.LoadCatalogue(ContentFiles.Directory));

    public static readonly Template Tower = new("Tower Raft", () => BuildTower(Building("Tower Raft")));
    public static readonly Template Cannon = new("Cannon Raft", () => BuildCannon(Building("Cannon Raft")));
    public static readonly Template Camp = new("Camp Raft", () => BuildCamp(Building("Camp Raft")));
    public static readonly Template Armoury = new("Armoury Raft", () => BuildArmoury(Building("Armoury Raft")));
    public static readonly Template Magnet = new("Magnet Raft", () => BuildMagnet(Building("Magnet Raft")));
    public static readonly Template Medicine = new("Medicine Raft", () => BuildMedicine(Building("Medicine Raft")));
    public static readonly Template Vent = new("Vent Raft", () => BuildVent(Building("Vent Raft")));
    public static readonly Template Aircraft = new("Aircraft Raft", () => BuildAircraft(Building("Aircraft Raft")));

    /// <summary>Every special raft, in the unlock order of their buildings.</summary>
    public static readonly Template[] All = [Tower, Cannon, Camp, Armoury, Magnet, Medicine, Vent, Aircraft];

    private static readonly ClipSet s_fanClips = new(new ProceduralClip("Spin", 0.4f, loops: true, ["Blades"], (t, pose) =>
        pose.Turn(0, new Vector3(0f, 0f, 360f * t))));

    private static readonly AnimatorDefinition s_fanAnimator = new("vent fan", [], [new StateDefinition("Spin", "Spin", [])]);

    private static readonly Material s_ringMaterial = new("Magnet reach", new Color(1f, 1f, 1f, 0.45f)) { Unlit = true };

    /// <summary>The game's unlock order with each building's raft template bound to it.</summary>
    public static UnlockableBuilding[] Buildings() => Catalogue().UnlockOrder;

    /// <summary>The game's buildings, each with its raft template bound to it.</summary>
    public static BuildingCatalogue Catalogue()
    {
        BuildingCatalogue catalogue = s_catalogue.Value;
        foreach (UnlockableBuilding building in catalogue.Basic.Concat(catalogue.UnlockOrder))
            building.RaftTemplate ??= All.FirstOrDefault(t => t.Name == building.RaftTemplateName);
        return catalogue;
    }

    /// <summary>The scene's building manager over the game's buildings.</summary>
    public static UnlockableEntities Manager()
    {
        BuildingCatalogue catalogue = Catalogue();
        return new UnlockableEntities { BasicBuildings = catalogue.Basic, UnlockOrder = catalogue.UnlockOrder, BuildingCards = catalogue.Cards };
    }

    /// <summary>
    /// Checks that the unlock order under <paramref name="root"/> and the special rafts match: every raft a
    /// building names exists, and every special raft stands for a building.
    /// </summary>
    public static void CheckContent(string root)
    {
        BuildingCatalogue catalogue = UnlockOrderFile.LoadCatalogue(root);
        UnlockableBuilding[] buildings = catalogue.UnlockOrder;
        string file = ContentFiles.FullName(root, UnlockOrderFile.DefaultPath);
        foreach ((string list, UnlockableBuilding[] entries) in new[] { ("basic", catalogue.Basic), ("unlockOrder", buildings) })
        {
            for (int i = 0; i < entries.Length; i++)
            {
                if (All.All(t => t.Name != entries[i].RaftTemplateName))
                    throw new ContentException(file, $"{list}[{i}].raftTemplate", $"names '{entries[i].RaftTemplateName}', which is no raft of the game");
            }
        }
        foreach (Template tile in All)
        {
            if (buildings.All(b => b.RaftTemplateName != tile.Name))
                throw new ContentException(file, "unlockOrder", $"has no building whose raft is '{tile.Name}'");
        }
    }

    private static UnlockableBuilding Building(string raftTemplate) =>
        s_catalogue.Value.UnlockOrder.FirstOrDefault(b => b.RaftTemplateName == raftTemplate)
        ?? throw new InvalidDataException($"The content file '{UnlockOrderFile.DefaultPath}' has no building whose raft is '{raftTemplate}'.");

    private static SceneObject BuildTower(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Tower Raft");
        MeshRenderer look = Deck(tile, TileLook.Tower);
        SceneObject turret = Child(root, "Turret", new Vector3(0f, c_deck + 0.75f, 0f));
        Look(turret, TileLook.TowerTurret, Palette.Wood);
        turret.SetActive(false);
        // The tower only aims its turret; the gun on its top is what it raises. The tower, the raft's first
        // tile behaviour, wears the colour: a beaten ship repaints that one.
        var tower = root.AddComponent(new TowerSpec { Turret = turret, Angle = TileSettings.Value.Tower.Angle });
        Paint(tower, look);
        Gunned(root, building, TileLook.TowerTop);
        return root;
    }

    private static SceneObject BuildCannon(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Cannon Raft");
        Gunned(root, building, TileLook.PlatformTop, Deck(tile, TileLook.GunPlatform));
        return root;
    }

    private static SceneObject BuildCamp(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Camp Raft");
        TileSettings.CampValues camp = TileSettings.Value.Camp;
        var soldiers = new Bag<Template>();
        soldiers.list.Add(new Bag<Template>.Entry(SoldierTemplate.Template, 1f));
        soldiers.Reorder();
        var spawner = root.AddComponent(new UnitSpawnerSpec
        {
            BuildingReference = building,
            UnitsToSpawn = soldiers,
            MaxUnitsCount = camp.MaxUnits,
            RespawnTime = camp.RespawnTime,
        });
        Paint(spawner, Deck(tile, TileLook.Tent));
        return root;
    }

    private static SceneObject BuildArmoury(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Armoury Raft");
        var rack = root.AddComponent(new WeaponarySpec { BuildingReference = building, RaftDamageBoost = TileSettings.Value.Armoury.DamageBoost });
        Paint(rack, Deck(tile, TileLook.WeaponRack));
        return root;
    }

    private static SceneObject BuildMagnet(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Magnet Raft");
        TileSettings.MagnetValues values = TileSettings.Value.Magnet;
        SceneObject ring = Child(root, "Reach", new Vector3(0f, 0.05f, 0f));
        Look(ring, TileLook.MagnetRing, s_ringMaterial);
        var magnet = root.AddComponent(new MagnetSpec
        {
            BuildingReference = building,
            Radius = values.Radius,
            DragSpeed = values.DragSpeed,
            RadiusCircle = ring.Transform,
        });
        Paint(magnet, Deck(tile, TileLook.Magnet));
        return root;
    }

    private static SceneObject BuildMedicine(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Medicine Raft");
        var medicine = root.AddComponent(new MedicineSpec { BuildingReference = building, RaftHealthBoost = TileSettings.Value.Medicine.HealthBoost });
        Paint(medicine, Deck(tile, TileLook.Medicine));
        return root;
    }

    private static SceneObject BuildVent(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Vent Raft");
        MeshRenderer housing = Deck(tile, TileLook.VentHousing);
        SceneObject fan = Child(root, "Fan", new Vector3(0f, c_deck + 0.75f, 0f));
        MeshRenderer blades = Look(Child(fan, "Blades", Vector3.Zero), TileLook.VentFan, Palette.Wood, Palette.LooseBorder);
        fan.AddComponent(new Animator { Definition = s_fanAnimator, Clips = s_fanClips });
        var vent = root.AddComponent(new VentSpec
        {
            BuildingReference = building,
            Rotator = fan.Transform,
            SpeedIncreaceFactor = TileSettings.Value.Vent.SpeedBonus,
        });
        Paint(vent, housing, blades);
        return root;
    }

    private static SceneObject BuildAircraft(UnlockableBuilding building)
    {
        (SceneObject root, SceneObject tile) = Raft("Aircraft Raft");
        TileSettings.AircraftValues values = TileSettings.Value.Aircraft;
        MeshRenderer pad = Deck(tile, TileLook.AirPad);
        SceneObject flight = Child(root, "Flight", new Vector3(0f, c_deck + 1.6f, 0f));
        SceneObject plane = Child(flight, "Plane", Vector3.Zero);
        MeshRenderer planeLook = Look(plane, TileLook.Plane, Palette.Wood, Palette.LooseBorder);
        SceneObject target = Child(flight, "Destination", Vector3.Zero);
        SceneObject fire = Child(plane, "Plane fire", new Vector3(0f, 0f, 0.5f));
        fire.AddComponent(new ParticleEmitter
        {
            Rate = 14f,
            Burst = 1,
            MaxParticles = 30,
            MinLifetime = 0.25f,
            MaxLifetime = 0.35f,
            MinSpeed = 12f,
            MaxSpeed = 12f,
            Spread = 3f,
            Gravity = 0f,
            StartSize = 0.1f,
            EndSize = 0.06f,
            StartColor = new Color(1f, 0.9f, 0.45f),
            EndColor = new Color(1f, 0.55f, 0.15f, 0.5f),
        });
        fire.SetActive(false);
        var controller = root.AddComponent(new AircraftController
        {
            Aircraft = plane.Transform,
            Target = target.Transform,
            Bullets = fire,
            time = values.RestTime,
            Range = values.Range,
            speed = values.Speed,
        });
        StaticUnit gun = Gunned(root, building, TileLook.PlatformTop - 0.1f, pad, planeLook);
        // The plane joins the fight of the pad's gun: it faces the gun's target while the gun fires.
        gun.OnAtackStarts += enemy =>
        {
            controller.Enemy = enemy.WorldPosition;
            controller.Fight = true;
        };
        gun.OnAttackEnds += _ => controller.Fight = false;
        return root;
    }

    /// <summary>A raft renamed for its tile, with the slots at its back corners; and the part its look goes under.</summary>
    private static (SceneObject Root, SceneObject Tile) Raft(string name)
    {
        SceneObject root = RaftTemplate.Build();
        root.Name = name;
        root.GetComponent<Raft>()!.Containers =
        [
            new Container(new Vector3(-0.72f, 0f, -0.72f)),
            new Container(new Vector3(0.72f, 0f, -0.72f)),
        ];
        SceneObject tile = root.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == RaftTemplate.TilePart);
        return (root, tile);
    }

    /// <summary>The tile's look on the deck: it bobs and dips with the planks.</summary>
    private static MeshRenderer Deck(SceneObject tile, Mesh mesh) =>
        Look(Child(tile, mesh.Name, Vector3.Zero), mesh, Palette.Wood, Palette.LooseBorder);

    private static void Paint(SpecBehaviour tile, params MeshRenderer[] looks)
    {
        foreach (MeshRenderer look in looks)
            tile.MaterialPointers.Add(new SkinMaterialPointer(look, TileLook.ColourPart));
    }

    /// <summary>Gives the raft a gun at <paramref name="height"/> and the tile behaviour that connects it.</summary>
    private static StaticUnit Gunned(SceneObject root, UnlockableBuilding building, float height, params MeshRenderer[] looks)
    {
        StaticUnit gun = GunTemplate.Build(height);
        gun.Transform.SetParent(root.Transform, worldPositionStays: false);
        var tile = root.AddComponent(new SpecWithStaticUnit { BuildingReference = building, StaticInf = gun });
        Paint(tile, looks);
        return gun;
    }
}
