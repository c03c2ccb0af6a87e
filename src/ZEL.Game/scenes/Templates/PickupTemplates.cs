/*
 * Each template starts with Pickup, which makes a root with a trigger box and an empty Look child,
 * then fills Look through Part, adds the component that decides what taking it does, and ends with
 * Animated. The single clip moves and scales Look, found by its name, so the root and its trigger
 * box stay where they are. Meshes, materials, clips and the animator definition are static and
 * shared by the pickups built from them.
 */
using System.Numerics;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>The pickups of the stage: money chests, mines and gem chests, each a floating trigger that pops when taken.</summary>
public static class PickupTemplates
{
    public const int ChestMoney = 15;
    public const int GemChestGems = 5;

    private const string c_look = "Look";

    private static readonly Mesh s_chest = Primitives.Box(new Vector3(1.1f, 0.7f, 0.8f));
    private static readonly Mesh s_lid = Primitives.Box(new Vector3(1.16f, 0.16f, 0.86f));
    private static readonly Mesh s_mine = Primitives.Sphere(0.55f, 12, 8);
    private static readonly Mesh s_spike = Primitives.Cylinder(0.07f, 1.5f, 6);
    private static readonly Mesh s_gem = Primitives.Cone(0.45f, 0.9f, 6);
    private static readonly Material s_wood = new("Chest wood", Color.FromHex("#8B5A2B"));
    private static readonly Material s_gold = new("Chest gold", Color.FromHex("#F2B632"));
    private static readonly Material s_mineMaterial = new("Mine", Color.FromHex("#2B2B30"));
    private static readonly Material s_spikeMaterial = new("Mine spikes", Color.FromHex("#D7443E"));
    private static readonly Material s_gemMaterial = new("Gem", Color.FromHex("#39D3E8"));

    // Taken, a pickup jumps up and shrinks away within its last two seconds.
    private static readonly ClipSet s_clips = new(new ProceduralClip(Deactivator.EnterTrigger, 0.6f, loops: false, [c_look], (t, pose) =>
    {
        // The quarter sine rises fast and slows towards the top: halfway, 0.3 seconds in, the look
        // is about 1.06 up and half its size, and it ends 1.5 up.
        pose.Move(0, new Vector3(0f, 1.5f * MathF.Sin(MathF.PI * 0.5f * t), 0f));
        // The floor of 0.01 takes over from t = 0.99 and keeps the scale off zero, where the
        // transform could no longer be inverted.
        pose.Scale(0, new Vector3(MathF.Max(1f - t, 0.01f)));
    }));

    /// <summary>
    /// The entered state has no transition back to Idle, so a taken pickup does not return to its
    /// resting look by itself.
    /// </summary>
    private static readonly AnimatorDefinition s_animator = new(
        "pickup",
        [new ParameterDefinition(Deactivator.EnterTrigger, ParameterKind.Trigger)],
        [
            new StateDefinition("Idle", null, []),
            new StateDefinition(Deactivator.EnterTrigger, Deactivator.EnterTrigger, []),
        ],
        [new TransitionDefinition(Deactivator.EnterTrigger, [new AnimatorCondition(Deactivator.EnterTrigger)])]);

    public static readonly Template Chest = new("Chest", () =>
    {
        SceneObject root = Pickup("Chest", out SceneObject look);
        Part(look, s_chest, s_wood, new Vector3(0f, 0.35f, 0f));
        // The chest's top is at 0.7 and the lid spans 0.64 to 0.8, so it sinks 0.06 into the box;
        // being 0.06 wider and deeper as well, it covers the rim without coinciding faces.
        Part(look, s_lid, s_gold, new Vector3(0f, 0.72f, 0f));
        root.AddComponent(new MoneyDebris { count = ChestMoney });
        return Animated(root);
    });

    public static readonly Template Mine = new("Mine", () =>
    {
        SceneObject root = Pickup("Mine", out SceneObject look);
        Part(look, s_mine, s_mineMaterial, new Vector3(0f, 0.3f, 0f));
        // A spike stands upright until turned: a quarter turn about x lays this one along z, and
        // one about z lays the next along x. Each is 1.5 long through a ball of radius 0.55, so
        // 0.2 shows at either end.
        Part(look, s_spike, s_spikeMaterial, new Vector3(0f, 0.3f, 0f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(look, s_spike, s_spikeMaterial, new Vector3(0f, 0.3f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        root.AddComponent<Explosive>();
        return Animated(root);
    });

    public static readonly Template GemChest = new("Gem Chest", () =>
    {
        SceneObject root = Pickup("Gem Chest", out SceneObject look);
        Part(look, s_chest, s_wood, new Vector3(0f, 0.35f, 0f));
        Part(look, s_gem, s_gemMaterial, new Vector3(0f, 0.75f, 0f));
        var chest = root.AddComponent(new MoneyDebris());
        // The gems are paid by this handler when the chest raises OnDeactivate, straight into the
        // shared BuildRes total. The component's count is left at its default here, unlike the
        // money chest's.
        chest.OnDeactivate += () => BuildResources.BuildRes += GemChestGems;
        return Animated(root);
    });

    private static SceneObject Pickup(string name, out SceneObject look)
    {
        var root = new SceneObject(name);
        // As a trigger the box reports contact without pushing back, so a ship is not stopped by a
        // pickup. It is centred on the root and reaches 0.3 above and below it.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 0.6f, 1.4f), IsTrigger = true });
        look = new SceneObject(c_look);
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    /// <summary>
    /// The position is relative to Look, which is what makes the parts rise and shrink together
    /// with it.
    /// </summary>
    private static SceneObject Part(SceneObject look, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject("Part");
        part.Transform.SetParent(look.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = material });
        return part;
    }

    private static SceneObject Animated(SceneObject root)
    {
        root.AddComponent(new Animator { Definition = s_animator, Clips = s_clips });
        return root;
    }
}
