using System.Text.Json.Serialization;
using System.Numerics;
using ZEL.Engine;
using ZEL.Units;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// The soldier: a small figure whose uniform wears the ship's colour, with a rifle, a hat holder with every
/// hat, a hit flash, and clips for standing, running, shooting, falling, swimming and climbing aboard.
/// Its origin is half a unit above its feet, so on deck (height 0.5) it stands on the planks and in the
/// sea it floats waist-deep.
/// </summary>
public static partial class SoldierTemplate
{
    private const float c_feet = RaftLook.DeckTop - 0.5f;
    private const string c_modelPart = "Model";

    public const string SettingsFile = "units/soldier.json";
    public const string AnimatorFile = "units/soldier-animator.json";

    private static readonly Lazy<SoldierSettings> s_settings = new(() => ReadSettings(ContentFiles.Directory));

    private static readonly Lazy<UnitAnimatorController> s_controller = new(() => ReadAnimator(ContentFiles.Directory));

    private static readonly Mesh s_body = Primitives.Capsule(0.17f, 0.5f, 10, 3);
    private static readonly Mesh s_head = Primitives.Sphere(0.14f, 10, 7);
    private static readonly Mesh s_leg = Primitives.Box(new Vector3(0.1f, 0.26f, 0.11f));
    private static readonly Mesh s_arm = Primitives.Box(new Vector3(0.08f, 0.24f, 0.09f));
    private static readonly Mesh s_rifle = Primitives.Box(new Vector3(0.06f, 0.07f, 0.42f));
    private static readonly Mesh s_flash = Primitives.Sphere(0.07f, 6, 4);
    // PERF: every soldier carries every hat; their shapes are made once and shared, as the body's are.
    private static readonly Mesh s_bandana = Primitives.Cylinder(0.15f, 0.06f, 10);
    private static readonly Mesh s_capCrown = Primitives.Sphere(0.15f, 10, 5);
    private static readonly Mesh s_capPeak = Primitives.Box(new Vector3(0.18f, 0.02f, 0.12f));
    private static readonly Mesh s_topHat = Primitives.Cylinder(0.11f, 0.22f, 10);
    private static readonly Mesh s_tricornCrown = Primitives.Sphere(0.12f, 10, 5);
    private static readonly Mesh s_tricornBrim = Primitives.Cylinder(0.23f, 0.016f, 3);
    private static readonly Mesh s_tricornTurnUp = Primitives.Box(new Vector3(0.37f, 0.08f, 0.022f));
    private static readonly Mesh s_tricornBraid = Primitives.Box(new Vector3(0.37f, 0.01f, 0.026f));
    private static readonly Mesh s_helmet = Primitives.Sphere(0.16f, 10, 6);
    private static readonly Mesh s_strawHat = Primitives.Cone(0.26f, 0.14f, 12);
    private static readonly Mesh s_crown = Primitives.Cylinder(0.12f, 0.12f, 6);

    private static readonly ClipSet s_clips = new(
        ProceduralClips.Bob("Idle", "Body", 0.02f, 1.6f),
        new ProceduralClip("Run", 0.42f, loops: true, ["LegL", "LegR", "ArmL", "Body"], (t, pose) =>
        {
            float swing = 38f * MathF.Sin(MathF.Tau * t);
            pose.Turn(0, new Vector3(swing, 0f, 0f));
            pose.Turn(1, new Vector3(-swing, 0f, 0f));
            pose.Turn(2, new Vector3(-swing * 0.6f, 0f, 0f));
            pose.Move(3, new Vector3(0f, 0.03f * MathF.Abs(MathF.Sin(MathF.Tau * t)), 0f));
        }),
        new ProceduralClip("Shoot", 0.38f, loops: true, ["Rifle", "Flash", "Body"], (t, pose) =>
        {
            float kick = t < 0.2f ? 1f - t / 0.2f : 0f;
            pose.Move(0, new Vector3(0f, 0f, -0.07f * kick));
            // The flash peeks out of the muzzle for the first moments of each shot.
            pose.Move(1, new Vector3(0f, 0f, t < 0.12f ? 0.1f : 0f));
            pose.Turn(2, new Vector3(-4f * kick, 0f, 0f));
        }),
        new ProceduralClip("Fall", 0.5f, loops: false, [c_modelPart], (t, pose) => pose.Turn(0, new Vector3(-200f * t, 0f, 30f * t))),
        new ProceduralClip("InWater", 1.3f, loops: true, ["Body", "ArmL", "ArmR"], (t, pose) =>
        {
            float stroke = 50f * MathF.Sin(MathF.Tau * t);
            pose.Move(0, new Vector3(0f, 0.03f * MathF.Sin(MathF.Tau * t), 0f));
            pose.Turn(1, new Vector3(-90f + stroke, 0f, 0f));
            pose.Turn(2, new Vector3(-90f - stroke, 0f, 0f));
        }),
        new ProceduralClip("Death", 0.6f, loops: false, [c_modelPart], (t, pose) =>
        {
            pose.Turn(0, new Vector3(-85f * MathF.Min(1f, t * 1.6f), 0f, 0f));
            pose.Move(0, new Vector3(0f, -0.3f * t, 0f));
        }),
        new ProceduralClip("Onboat", 0.3f, loops: false, [c_modelPart], (t, pose) => pose.Move(0, new Vector3(0f, 0.25f * MathF.Sin(MathF.PI * t), 0f))));

    public static readonly Template Template = new("Soldier", () => Build(s_settings.Value));

    /// <summary>A soldier floating in the sea, waiting for a raft to pick it up.</summary>
    public static readonly Template Swimmer = new("Swimmer", BuildSwimmer);

    private static readonly (string Name, Func<SceneObject> Build)[] s_hats =
    [
        ("None", () => new SceneObject("None")),
        ("Bandana", () => Part("Bandana", s_bandana, Palette.Hat("#D23C3C"), new Vector3(0f, 0.02f, 0f))),
        ("Cap", () => Cap()),
        ("Top hat", () => Part("Top hat", s_topHat, Palette.Dark, new Vector3(0f, 0.1f, 0f))),
        ("Tricorn", () => Tricorn()),
        ("Helmet", () => Part("Helmet", s_helmet, Palette.Metal, new Vector3(0f, -0.02f, 0f))),
        ("Straw hat", () => Part("Straw hat", s_strawHat, Palette.Hat("#E3C47A"), new Vector3(0f, 0.02f, 0f))),
        ("Crown", () => Part("Crown", s_crown, Palette.Gold, new Vector3(0f, 0.05f, 0f))),
    ];

    /// <summary>How many hats a soldier can wear, "None" first; the hat shop has a tile for each.</summary>
    public static int HatCount => s_hats.Length;

    private static SceneObject BuildSwimmer()
    {
        SceneObject swimmer = Build(s_settings.Value);
        var soldier = swimmer.GetComponent<Infantry>()!;
        soldier.UnitHatCosmetic?.SetActive(false);
        // A swimmer belongs to no ship yet and wears no ship's colour.
        foreach (MeshRenderer renderer in swimmer.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GetComponent<UnitRendererPrefs>() is { } prefs)
                renderer.SetMaterial(prefs.SKIN_MATERIAL_INDEX, Palette.NeutralUnit);
        }
        swimmer.AddComponent<SwimmerStart>();
        return swimmer;
    }

    private static SceneObject Build(SoldierSettings settings)
    {
        var root = new SceneObject("Soldier");
        // The clips move the model, never the soldier itself, whose placement belongs to its behaviour.
        var model = new SceneObject(c_modelPart);
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        SceneObject body = Part("Body", s_body, Palette.UnitBodies[0], new Vector3(0f, c_feet + 0.5f, 0f));
        body.Transform.SetParent(model.Transform, worldPositionStays: false);
        body.AddComponent(new UnitRendererPrefs { SKIN_MATERIAL_INDEX = 0 });
        SceneObject head = Part("Head", s_head, Palette.Skin, new Vector3(0f, 0.38f, 0f));
        head.Transform.SetParent(body.Transform, worldPositionStays: false);

        foreach ((string name, float x) in new[] { ("LegL", -0.07f), ("LegR", 0.07f) })
            Limb(model, name, s_leg, Palette.Dark, new Vector3(x, c_feet + 0.26f, 0f), new Vector3(0f, -0.13f, 0f));
        Limb(body, "ArmL", s_arm, Palette.UnitBodies[0], new Vector3(-0.2f, 0.12f, 0.02f), new Vector3(0f, -0.1f, 0.02f)).AddComponent(new UnitRendererPrefs());
        Limb(body, "ArmR", s_arm, Palette.UnitBodies[0], new Vector3(0.2f, 0.12f, 0.02f), new Vector3(0f, -0.1f, 0.02f)).AddComponent(new UnitRendererPrefs());

        SceneObject rifle = Part("Rifle", s_rifle, Palette.Dark, new Vector3(0.12f, 0.02f, 0.22f));
        rifle.Transform.SetParent(body.Transform, worldPositionStays: false);
        SceneObject flash = Part("Flash", s_flash, Palette.MuzzleFlash, new Vector3(0f, 0f, 0.12f));
        flash.Transform.SetParent(rifle.Transform, worldPositionStays: false);

        var hatHolder = new SceneObject("Hat");
        hatHolder.Transform.SetParent(head.Transform, worldPositionStays: false);
        hatHolder.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var hats = root.AddComponent(new HatCosmetic { HatHandlerTransform = hatHolder });
        foreach ((string _, Func<SceneObject> build) in s_hats)
        {
            SceneObject hat = build();
            hat.Transform.SetParent(hatHolder.Transform, worldPositionStays: false);
            hat.SetActive(hats.Hats.Count == 0);
            hats.Hats.Add(hat);
        }

        var clips = root.AddComponent(new ClipPlayer { Clips = s_clips });
        var animator = root.AddComponent(new UnitAnimator { Controller = s_controller.Value, MeshAnimator = clips });
        var tracer = new SceneObject("Tracer");
        tracer.Transform.SetParent(root.Transform, worldPositionStays: false);
        var line = tracer.AddComponent(new LineRenderer { Width = 0.05f, Color = new Color(1f, 0.86f, 0.45f), PositionCount = 2, Enabled = false });
        root.AddComponent(new ShotTracer { Line = line, Muzzle = flash.Transform });
        var flashing = root.AddComponent(new UnitDamageAnimation { BodyRenderer = body.GetComponent<MeshRenderer>() });
        flashing.DamageMaterials.Add(Palette.Flash);
        root.AddComponent(new Infantry
        {
            HealtyScore = settings.Healty,
            DamageScore = settings.Damage,
            Animator = animator,
            DamageAnimation = flashing,
            UnitHatCosmetic = hats,
            DeadOverlapMask = PhysicsWorld.AllLayers,
        });
        // Switched on only while the soldier is loose in the sea, so that a raft touching it picks it up; made
        // ready now, as the soldier is built, so that its first fall overboard in a battle builds nothing.
        root.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, Enabled = false }).Prepare();
        return root;
    }

    /// <summary>A limb that swings about its top: a pivot object at the joint with the mesh hanging below.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Mesh mesh, Material material, Vector3 joint, Vector3 hang)
    {
        var pivot = new SceneObject(name);
        pivot.Transform.SetParent(parent.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = joint;
        SceneObject part = Part(name + " mesh", mesh, material, hang);
        part.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        return part;
    }

    private static SceneObject Part(string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(name);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = material });
        return part;
    }

    private static SceneObject Cap()
    {
        SceneObject cap = Part("Cap", s_capCrown, Palette.Hat("#2D5DA8"), new Vector3(0f, -0.03f, 0f));
        SceneObject peak = Part("Peak", s_capPeak, Palette.Hat("#2D5DA8"), new Vector3(0f, -0.02f, 0.14f));
        peak.Transform.SetParent(cap.Transform, worldPositionStays: false);
        return cap;
    }

    /// <summary>
    /// A three-cornered hat: a low crown on a triangular brim whose three sides are turned up against it,
    /// one corner pointing ahead and two back over the shoulders.
    /// </summary>
    private static SceneObject Tricorn()
    {
        var hat = new SceneObject("Tricorn");
        SceneObject crown = Part("Crown", s_tricornCrown, Palette.Dark, new Vector3(0f, -0.01f, 0f));
        crown.Transform.SetParent(hat.Transform, worldPositionStays: false);
        crown.Transform.LocalScale = new Vector3(1f, 1.25f, 1f);
        // The brim's first corner lies along x; a quarter turn brings it to the front.
        SceneObject brim = Part("Brim", s_tricornBrim, Palette.Dark, new Vector3(0f, -0.03f, 0f));
        brim.Transform.SetParent(hat.Transform, worldPositionStays: false);
        brim.Transform.LocalRotation = Angles.Euler(0f, -90f, 0f);
        // Each turned-up side stands on an edge of the brim, halfway between two corners, leaning out a
        // little, with a gold braid along its top.
        for (int side = 0; side < 3; side++)
        {
            Quaternion facing = Angles.Euler(0f, 60f + 120f * side, 0f);
            SceneObject turnUp = Part("Turned-up Brim", s_tricornTurnUp, Palette.Dark, new Vector3(0f, 0.005f, 0f) + facing.Rotate(new Vector3(0f, 0f, 0.1f)));
            turnUp.Transform.SetParent(hat.Transform, worldPositionStays: false);
            turnUp.Transform.LocalRotation = facing * Angles.Euler(24f, 0f, 0f);
            SceneObject braid = Part("Braid", s_tricornBraid, Palette.Gold, new Vector3(0f, 0.04f, 0f));
            braid.Transform.SetParent(turnUp.Transform, worldPositionStays: false);
        }
        return hat;
    }

    /// <summary>The soldier's numbers under a content folder; a damaged file throws a <see cref="ContentException"/>.</summary>
    public static void CheckContent(string root)
    {
        ReadSettings(root);
        ReadAnimator(root);
    }

    private static SoldierSettings ReadSettings(string root) => ContentFiles.Read(root, SettingsFile, SoldierJson.Reader.SoldierSettings);

    private static UnitAnimatorController ReadAnimator(string root)
    {
        string text = ContentFiles.ReadText(root, AnimatorFile);
        try
        {
            return UnitAnimatorController.FromJson(text, AnimatorFile);
        }
        catch (InvalidDataException exception)
        {
            throw new ContentException(ContentFiles.FullName(root, AnimatorFile), null, exception.Message.TrimEnd('.'), exception);
        }
    }

    /// <summary>A soldier's full health and damage, which a ship's pool adds up.</summary>
    private sealed record SoldierSettings(float Healty, float Damage) : ICheckedContent
    {
        /// <summary>Far beyond any soldier the game balances; more is a typing error.</summary>
        private const float c_maxScore = 1_000_000f;

        public void Check(ContentCheck check)
        {
            check.Above(nameof(Healty), Healty, 0, c_maxScore);
            check.Within(nameof(Damage), Damage, 0, c_maxScore);
        }
    }

    /// <summary>The file's shape, described ahead of time for the content reader.</summary>
    [JsonSerializable(typeof(SoldierSettings))]
    private sealed partial class SoldierJson : JsonSerializerContext
    {
        public static SoldierJson Reader { get; } = new(ContentFiles.ReaderOptions());
    }
}
