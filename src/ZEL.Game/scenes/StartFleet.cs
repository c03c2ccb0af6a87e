using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The rafts of the player's unlocked buildings, floated in around the ship as a level starts.</summary>
public static class StartFleet
{
    /// <summary>Between a floated raft and the ship's edge: just inside the reach of their side sensors, so they join.</summary>
    private const float c_gap = 0.15f;

    private static readonly Material s_glow = new("Spawn glow", new Color(1f, 0.93f, 0.55f, 0.55f)) { Unlit = true };
    private static readonly Mesh s_disc = Primitives.Cylinder(1.3f, 0.06f, 24);
    private static readonly Mesh s_beam = Primitives.Cylinder(0.35f, 3f, 12);

    /// <summary>
    /// An adder at the middle of the player's ship, whose spots lie one raft and a small gap off the
    /// ship's sides: a ship <paramref name="shipRafts"/> rafts across has its inner ring just clear of it.
    /// </summary>
    public static UnlockedBuildingsAdder Add(Scene scene, Vector3 shipMiddle, int shipRafts, bool waitsForLevelStart = false)
    {
        SceneObject effect = scene.Create("Spawn Effect");
        Look(effect, s_disc, new Vector3(0f, 0.2f, 0f));
        Look(effect, s_beam, new Vector3(0f, 1.5f, 0f));
        effect.SetActive(false);
        SceneObject holder = scene.Create("Unlocked Buildings Adder");
        holder.Transform.Position = shipMiddle;
        float offset = (shipRafts + 1) * RaftTemplate.Size / 2f + c_gap;
        return holder.AddComponent(new UnlockedBuildingsAdder { EmptyRaft = RaftTemplate.Template, SpawnEffect = effect, DefaultSpawnOffset = offset, WaitsForLevelStart = waitsForLevelStart });
    }

    private static void Look(SceneObject effect, Mesh mesh, Vector3 at)
    {
        var part = new SceneObject("Glow");
        part.Transform.SetParent(effect.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = s_glow });
    }
}
