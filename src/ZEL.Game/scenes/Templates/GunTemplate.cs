/*
 * Build hangs the parts as a tree, Gun over Model over Swivel over Barrel over Muzzle, so turning
 * the swivel aims everything beyond it. The clips find their parts by name and the animator's
 * states find the clips by name, with the StaticUnit constants serving as parameter, state and
 * clip name alike. The StaticUnit, added last, is handed the swivel to turn, the animator to drive
 * and the bullet emitter to fire.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.TileSpecialization;
using ZEL.Units;

namespace ZEL.Scenes;

/// <summary>
/// The fixed gun of the combat tiles: a dark base, a swivel with a shield in the ship's unit colour and a
/// barrel whose muzzle streams tracer bullets while it fires. It kicks back as it shoots, and dies tipping over.
/// </summary>
public static class GunTemplate
{
    private const string c_model = "Model";
    private const string c_barrel = "Barrel";

    /// <summary>
    /// Time t runs from 0 to 1 over a clip. The recoil is full at t = 0, 0.09 back along the
    /// barrel, and gone by t = 1/3, about 0.07 of the 0.22 seconds, so the barrel is at rest before
    /// the loop kicks again.
    /// </summary>
    private static readonly ClipSet s_clips = new(
        new ProceduralClip(StaticUnit.DefaultAttackBool, 0.22f, loops: true, [c_barrel], (t, pose) =>
            pose.Move(0, new Vector3(0f, 0f, -0.09f * MathF.Max(0f, 1f - t * 3f)))),
        new ProceduralClip(StaticUnit.DefaultDieTrigger, 0.8f, loops: false, [c_model], (t, pose) =>
        {
            // The tip about x reaches its 70 degrees at t = 2/3, about 0.53 seconds in, while the
            // roll and the sinking go on to the end.
            pose.Turn(0, new Vector3(-70f * MathF.Min(1f, t * 1.5f), 0f, 25f * t));
            pose.Move(0, new Vector3(0f, -0.25f * t, 0f));
        }),
        new ProceduralClip(StaticUnit.DefaultOnBoatTrigger, 0.3f, loops: false, [c_model], (t, pose) =>
            pose.Move(0, new Vector3(0f, 0.2f * MathF.Sin(MathF.PI * t), 0f))));

    /// <summary>
    /// The last list belongs to no single state, so dying and boarding can cut in on the others.
    /// Boarding returns to Idle without a condition once its clip has played out, and a gun still
    /// told to attack goes on from there; the dying state has no exit of its own.
    /// </summary>
    private static readonly AnimatorDefinition s_animator = new(
        "gun",
        [
            new ParameterDefinition(StaticUnit.DefaultOnBoatTrigger, ParameterKind.Trigger),
            new ParameterDefinition(StaticUnit.DefaultDieTrigger, ParameterKind.Trigger),
            new ParameterDefinition(StaticUnit.DefaultAttackBool, ParameterKind.Bool),
        ],
        [
            new StateDefinition("Idle", null, [new TransitionDefinition(StaticUnit.DefaultAttackBool, [new AnimatorCondition(StaticUnit.DefaultAttackBool)])]),
            new StateDefinition(StaticUnit.DefaultAttackBool, StaticUnit.DefaultAttackBool,
                [new TransitionDefinition("Idle", [new AnimatorCondition(StaticUnit.DefaultAttackBool, ConditionKind.False)])]),
            new StateDefinition(StaticUnit.DefaultDieTrigger, StaticUnit.DefaultDieTrigger, []),
            new StateDefinition(StaticUnit.DefaultOnBoatTrigger, StaticUnit.DefaultOnBoatTrigger, [new TransitionDefinition("Idle", [], ExitTime: 1f)]),
        ],
        [
            new TransitionDefinition(StaticUnit.DefaultDieTrigger, [new AnimatorCondition(StaticUnit.DefaultDieTrigger)]),
            new TransitionDefinition(StaticUnit.DefaultOnBoatTrigger, [new AnimatorCondition(StaticUnit.DefaultOnBoatTrigger)]),
        ]);

    /// <summary>A gun standing at <paramref name="height"/> above its raft's centre.</summary>
    public static StaticUnit Build(float height)
    {
        TileSettings.GunValues settings = TileSettings.Value.Gun;
        var root = new SceneObject("Gun");
        // The height sits on the root alone: the clips move Model and Barrel below it, so they
        // leave the gun's placement on the raft untouched.
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        SceneObject model = Child(root, c_model, Vector3.Zero);
        Look(Child(model, "Base", Vector3.Zero), TileLook.GunBase, Palette.Wood);
        SceneObject swivel = Child(model, "Swivel", new Vector3(0f, 0.16f, 0f));
        Look(swivel, TileLook.GunSwivel, Palette.Wood, Palette.NeutralUnit);
        // The index picks a slot among the materials given to Look just above, so their order
        // matters to which part takes the ship's colour.
        swivel.AddComponent(new UnitRendererPrefs { SKIN_MATERIAL_INDEX = TileLook.ColourPart });
        SceneObject barrel = Child(swivel, c_barrel, new Vector3(0f, 0.2f, 0.34f));
        Look(barrel, TileLook.GunBarrel, Palette.Dark);
        SceneObject muzzle = Child(barrel, "Muzzle", new Vector3(0f, 0f, 0.3f));
        // Speed is the inverse of OneMeterLifetime, which the bullet handler below also gets to
        // set lifetimes by distance. At 0.05 seconds a metre, bullets fly at 20 and one aimed 6
        // metres away needs 0.3 seconds. Equal minimum and maximum speeds and no gravity keep that
        // sum true, and the setting must be above zero.
        var bullets = muzzle.AddComponent(new ParticleEmitter
        {
            PlayOnStart = false,
            Rate = 12f,
            Burst = 1,
            MaxParticles = 60,
            MinSpeed = 1f / settings.OneMeterLifetime,
            MaxSpeed = 1f / settings.OneMeterLifetime,
            Spread = 2f,
            Gravity = 0f,
            Spin = 0f,
            StartSize = 0.24f,
            EndSize = 0.14f,
            StartColor = new Color(1f, 0.9f, 0.45f),
            EndColor = new Color(1f, 0.55f, 0.15f, 0.6f),
        });

        root.AddComponent(new Animator { Definition = s_animator, Clips = s_clips });
        var animator = root.AddComponent(new UnitAnimator());
        // Health fills both the score and the starting value from one setting, but damage has two:
        // Damage for the score and ShotDamage for the start.
        return root.AddComponent(new StaticUnit
        {
            HealtyScore = settings.Healty,
            DamageScore = settings.Damage,
            StartHealty = settings.Healty,
            StartDamage = settings.ShotDamage,
            StartRadious = settings.Range,
            RotationObject = swivel.Transform,
            Animator = animator,
            Bullets = new StaticUnit.BulletParticleHandler
            {
                SetBulletLifetimeByDistanceTotarget = true,
                BulletParticleSystem = bullets,
                OneMeterLifetime = settings.OneMeterLifetime,
            },
        });
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>
    /// Materials fill the renderer's slots in the order given, one for each part of the mesh.
    /// </summary>
    internal static MeshRenderer Look(SceneObject holder, Mesh mesh, params Material[] materials)
    {
        holder.AddComponent(new MeshFilter { Mesh = mesh });
        return holder.AddComponent(new MeshRenderer { Materials = materials });
    }
}
