using System.Numerics;
using ZEL.Balance;
using ZEL.BossModule;
using ZEL.Core;
using ZEL.Engine;
using ZEL.UI;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>The ship templates of the stage generator: enemies that break up when beaten, and the boss, which sinks under its flag.</summary>
public static class GeneratedShips
{
    /// <summary>Game seconds between a boss's defeat and the won stage: long enough to see it go down.</summary>
    public const float BossDeathDelay = 1.5f;

    private static readonly Mesh s_mast = Primitives.Cylinder(0.12f, 4f, 8);
    private static readonly Mesh s_flag = Primitives.Box(new Vector3(1.6f, 1f, 0.08f));
    private static readonly Material s_mastMaterial = new("Boss mast", Color.FromHex("#3B2A1E"));
    private static readonly Material s_flagMaterial = new("Boss flag", Color.FromHex("#1A1A1A"));

    /// <summary>
    /// The hand-made boss: a walled square of 21 rafts with a crew of 16, stronger than its crew alone, shielded
    /// by the power towers of its escorts and kept out of battle until they are beaten.
    /// </summary>
    public static readonly Template Fortress = new("Fortress", BuildFortress);

    public const int FortressCrew = 16;

    public static SceneObject Enemy(IReadOnlyList<RaftCell> rafts, int crew)
    {
        SceneObject ship = BattleShipTemplates.Enemy("Enemy", rafts, crew, BattleShipTemplates.Fate.BreaksUp);
        ShipLabelTemplate.Add(ship);
        return ship;
    }

    /// <summary>The escorts of the fortress, with the power towers of its shield.</summary>
    public const string FortressGuardFile = "bosses/fortress-guard.json";

    private static readonly Lazy<BossGuardSettings> s_fortressGuard = new(() => BossGuardSettings.Load(ContentFiles.Directory, FortressGuardFile));

    /// <summary>A boss, grown or hand-made: it comes with its health bar and a camera cut to it.</summary>
    public static SceneObject Boss(IReadOnlyList<RaftCell> rafts, int crew)
    {
        SceneObject ship = BattleShipTemplates.Enemy("Boss", rafts, crew, BattleShipTemplates.Fate.Sinks);
        ship.AddComponent(new DeathEventSystem { Delay = BossDeathDelay });
        Flag(ship);
        ShipLabelTemplate.Add(ship, "Boss");
        BossTemplates.Equip(ship, CameraSettings.Content.Boss);
        return ship;
    }

    private static SceneObject BuildFortress()
    {
        var cells = new List<RaftCell>();
        for (int x = -2; x <= 2; x++)
        {
            for (int z = -2; z <= 2; z++)
            {
                if (Math.Abs(x) + Math.Abs(z) < 4)
                    cells.Add(new RaftCell(x, z, RaftTemplate.Template));
            }
        }
        SceneObject ship = Boss(cells, FortressCrew);
        ship.Name = "Fortress Ship";
        var root = new SceneObject("Fortress");
        ship.Transform.SetParent(root.Transform, worldPositionStays: false);
        BossTemplates.Guard(ship, s_fortressGuard.Value.Escorts);
        root.AddComponent(new BossContainer { BossShip = ship.GetComponent<Ship>(), Size = 8f, HpMod = 1f, DpMod = 0.5f });
        return root;
    }

    /// <summary>A tall black flag over the boss's first raft, seen from across the sea.</summary>
    private static void Flag(SceneObject ship)
    {
        var mast = new SceneObject("Boss Mast");
        mast.Transform.SetParent(ship.Transform, worldPositionStays: false);
        mast.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        mast.AddComponent(new MeshFilter { Mesh = s_mast });
        mast.AddComponent(new MeshRenderer { Material = s_mastMaterial });
        var flag = new SceneObject("Boss Flag");
        flag.Transform.SetParent(mast.Transform, worldPositionStays: false);
        flag.Transform.LocalPosition = new Vector3(0.85f, 1.4f, 0f);
        flag.AddComponent(new MeshFilter { Mesh = s_flag });
        flag.AddComponent(new MeshRenderer { Material = s_flagMaterial });
    }
}
