using System.Numerics;
using ZEL.Balance;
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

    public static SceneObject Enemy(IReadOnlyList<RaftCell> rafts, int crew)
    {
        SceneObject ship = BattleShipTemplates.Enemy("Enemy", rafts, crew, BattleShipTemplates.Fate.BreaksUp);
        ShipLabelTemplate.Add(ship);
        return ship;
    }

    public static SceneObject Boss(IReadOnlyList<RaftCell> rafts, int crew)
    {
        SceneObject ship = BattleShipTemplates.Enemy("Boss", rafts, crew, BattleShipTemplates.Fate.Sinks);
        ship.AddComponent(new DeathEventSystem { Delay = BossDeathDelay });
        Flag(ship);
        ShipLabelTemplate.Add(ship, "Boss");
        return ship;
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
