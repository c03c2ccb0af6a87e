/*
 * Builds the low-poly meshes for the special rafts once, when the class is initialised, and shares
 * them through static fields. Each private builder collects boxes, cylinders and the like in a
 * MeshBuilder, placing each with a matrix and giving it a vertex colour, and then bakes them into
 * one named mesh. Meshes that stand on the raft measure their heights from the deck, so they fit
 * at the raft's own origin. Moving or separately placed pieces (turret, ring, fan, plane and gun
 * parts) are modelled round their own origin, and the object that carries them must supply the
 * position. Forward is +z throughout.
 */
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>
/// The shapes that make each special raft readable at a glance from the ship camera: a tower, a gun platform,
/// a tent, a weapon rack, a magnet, a vent, a medicine chest and an airfield pad with its plane. Each look is
/// one mesh with two parts: sub-mesh 0 takes its colours from its vertices, sub-mesh 1 wears the ship's colour.
/// </summary>
public static class TileLook
{
    /// <summary>
    /// Passed as the last argument of Add to put a piece in sub-mesh 1; without it a piece goes to
    /// sub-mesh 0. These pieces get white vertices, since their colour is to come from the
    /// material. TowerTurret, MagnetRing and GunBase put nothing here, so don't count on a second
    /// part in them.
    /// </summary>
    public const int ColourPart = 1;
    private const float c_deck = RaftLook.DeckTop;

    /// <summary>
    /// The colours must stay above the mesh fields. Static initialisers run in textual order, and
    /// the builders read these colours as they run, so a mesh declared earlier would be baked with
    /// default colour values and raise no error.
    /// </summary>
    private static readonly Color s_stone = Color.FromHex("#A3A8AE");
    private static readonly Color s_stoneDark = Color.FromHex("#7D838A");
    private static readonly Color s_dark = Color.FromHex("#3A3F47");
    private static readonly Color s_metal = Color.FromHex("#8C949C");
    private static readonly Color s_wood = Color.FromHex("#7A5230");
    private static readonly Color s_white = Color.FromHex("#F4F4F2");
    private static readonly Color s_red = Color.FromHex("#D8322E");
    private static readonly Color s_yellow = Color.FromHex("#F2C230");

    public static readonly Mesh Tower = BuildTower();
    public static readonly Mesh TowerTurret = BuildTurret();
    public static readonly Mesh GunPlatform = BuildGunPlatform();
    public static readonly Mesh Tent = BuildTent();
    public static readonly Mesh WeaponRack = BuildWeaponRack();
    public static readonly Mesh Magnet = BuildMagnet();
    public static readonly Mesh MagnetRing = BuildRing();
    public static readonly Mesh VentHousing = BuildVentHousing();
    public static readonly Mesh VentFan = BuildFan();
    public static readonly Mesh Medicine = BuildMedicine();
    public static readonly Mesh AirPad = BuildAirPad();
    public static readonly Mesh Plane = BuildPlane();
    public static readonly Mesh GunBase = BuildGunBase();
    public static readonly Mesh GunSwivel = BuildGunSwivel();
    /// <summary>
    /// A bare box centred on its origin, reaching 0.275 either way along z; whatever mounts it has
    /// to push it forward.
    /// </summary>
    public static readonly Mesh GunBarrel = Primitives.Box(new Vector3(0.09f, 0.09f, 0.55f), "Gun barrel");

    /// <summary>The height of the top of the tower, where its gun stands.</summary>
    public const float TowerTop = c_deck + 1.15f;

    /// <summary>The height of the gun platform's top.</summary>
    public const float PlatformTop = c_deck + 0.12f;

    /// <summary>
    /// Matrices here apply from left to right: a rotation before At turns a piece about its own
    /// centre and then moves it, while At before a rotation swings the moved piece round the
    /// origin.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh BuildTower()
    {
        var b = new MeshBuilder();
        // Primitives are centred, so a shaft 1.0 high is lifted by 0.5 to rest on the deck. The
        // cap below spans 0.99 to 1.15 above the deck, and its top is what TowerTop states; change
        // them together.
        b.Add(Primitives.Cylinder(0.62f, 1.0f, 14), At(0f, c_deck + 0.5f, 0f), s_stone);
        for (int i = 0; i < 6; i++)
            b.Add(Primitives.Box(new Vector3(0.9f, 0.06f, 0.06f)), Matrix4x4.CreateRotationY(i * MathF.PI / 6f) * At(0f, c_deck + 0.35f + 0.3f * (i % 2), 0f), s_stoneDark);
        // The crenellated top wears the ship's colour.
        b.Add(Primitives.Cylinder(0.74f, 0.16f, 14), At(0f, c_deck + 1.07f, 0f), Color.White, ColourPart);
        for (int i = 0; i < 8; i++)
        {
            // Eight blocks, 45 degrees apart. At 1.24 with a height of 0.18 their undersides meet
            // the cap's top at 1.15.
            float a = i * MathF.Tau / 8f;
            b.Add(Primitives.Box(new Vector3(0.2f, 0.18f, 0.2f)), At(0.62f * MathF.Cos(a), c_deck + 1.24f, 0.62f * MathF.Sin(a)), Color.White, ColourPart);
        }
        return b.Build("Tower");
    }

    private static Mesh BuildTurret()
    {
        var b = new MeshBuilder();
        // A ring-mounted cannon on the tower's side: its barrel reaches out along the turret's forward axis.
        b.Add(Primitives.Box(new Vector3(0.36f, 0.3f, 0.34f)), At(0f, 0f, 0.72f), s_dark);
        // The cylinder's axis is y, so a quarter turn about x lays it along z. It then runs from
        // 0.8 to 1.6, starting inside the mount, which ends at 0.89, so no gap shows.
        b.Add(Primitives.Cylinder(0.09f, 0.8f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, 0.02f, 1.2f), s_metal);
        return b.Build("Tower turret");
    }

    private static Mesh BuildGunPlatform()
    {
        var b = new MeshBuilder();
        // The top lies 0.12 above the deck, which is the value PlatformTop repeats for the gun
        // that stands there.
        b.Add(Primitives.Cylinder(0.8f, 0.12f, 16), At(0f, c_deck + 0.06f, 0f), s_stoneDark);
        // Wider than the platform by 0.06 and lower, so the ship's colour shows as a rim round its
        // foot.
        b.Add(Primitives.Cylinder(0.86f, 0.05f, 16), At(0f, c_deck + 0.03f, 0f), Color.White, ColourPart);
        // The translation comes first here, so one block at x 0.72 is swung round the platform to
        // four sides and turned to face outwards.
        foreach (float angle in new[] { 0f, 90f, 180f, 270f })
            b.Add(Primitives.Box(new Vector3(0.32f, 0.22f, 0.22f)), Matrix4x4.CreateTranslation(0.72f, c_deck + 0.16f, 0f) * Matrix4x4.CreateRotationY(angle * Angles.DegToRad), s_wood);
        return b.Build("Gun platform");
    }

    private static Mesh BuildTent()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cone(0.95f, 1.1f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f) * At(0f, c_deck + 0.55f, 0f), Color.White, ColourPart);
        b.Add(Primitives.Box(new Vector3(0.34f, 0.46f, 0.04f)), At(0f, c_deck + 0.23f, 0.5f), s_dark);
        // The pole spans 1.0 to 1.6 above the deck; the flag starts at its axis and flies towards
        // +z.
        b.Add(Primitives.Cylinder(0.03f, 0.6f, 6), At(0f, c_deck + 1.3f, 0f), s_wood);
        b.Add(Primitives.Box(new Vector3(0.02f, 0.18f, 0.3f)), At(0f, c_deck + 1.5f, 0.15f), s_yellow);
        return b.Build("Tent");
    }

    private static Mesh BuildWeaponRack()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.75f, 0.75f })
            b.Add(Primitives.Box(new Vector3(0.16f, 1.05f, 0.16f)), At(x, c_deck + 0.52f, 0f), s_wood);
        // The top bar wears the ship's colour, like a banner over the rack.
        b.Add(Primitives.Box(new Vector3(1.7f, 0.16f, 0.2f)), At(0f, c_deck + 0.98f, 0f), Color.White, ColourPart);
        b.Add(Primitives.Box(new Vector3(1.6f, 0.1f, 0.16f)), At(0f, c_deck + 0.3f, 0f), s_wood);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.52f + i * 0.26f;
            // About 10 degrees, tipping the tops towards -z. Each piece tilts about its own
            // centre, so the z offsets below fall from 0.22 at the bottom to 0.12 at the top to
            // keep the three pieces together.
            Matrix4x4 lean = Matrix4x4.CreateRotationX(-0.18f);
            b.Add(Primitives.Box(new Vector3(0.1f, 1.0f, 0.1f)), lean * At(x, c_deck + 0.55f, 0.14f), s_dark);
            b.Add(Primitives.Box(new Vector3(0.14f, 0.28f, 0.16f)), lean * At(x, c_deck + 0.16f, 0.22f), s_wood);
            b.Add(Primitives.Box(new Vector3(0.05f, 0.14f, 0.05f)), lean * At(x, c_deck + 1.1f, 0.12f), s_metal);
        }
        b.Add(Primitives.Box(new Vector3(0.7f, 0.4f, 0.5f)), At(0.25f, c_deck + 0.2f, -0.6f), s_wood);
        b.Add(Primitives.Box(new Vector3(0.72f, 0.06f, 0.52f)), At(0.25f, c_deck + 0.42f, -0.6f), s_dark);
        return b.Build("Weapon rack");
    }

    private static Mesh BuildMagnet()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.1f, 0.7f, 8), At(0f, c_deck + 0.35f, 0f), s_dark);
        // A horseshoe: two legs and a curved top, with bright tips.
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            b.Add(Primitives.Box(new Vector3(0.26f, 0.7f, 0.26f)), At(x, c_deck + 1.05f, 0f), s_red);
            // Slightly thicker than the leg and overlapping its lower end by 0.02, so the metal
            // covers the red instead of sharing its faces.
            b.Add(Primitives.Box(new Vector3(0.27f, 0.2f, 0.27f)), At(x, c_deck + 0.62f, 0f), s_metal);
        }
        for (int i = 0; i <= 6; i++)
        {
            // Seven blocks from 0 to 180 degrees, both ends included: i = 0 sits on the leg at x
            // 0.38, i = 3 at the crown, i = 6 on the leg at -0.38.
            float a = MathF.PI * i / 6f;
            b.Add(Primitives.Box(new Vector3(0.26f, 0.26f, 0.26f)), At(0.38f * MathF.Cos(a), c_deck + 1.4f + 0.38f * MathF.Sin(a), 0f), s_red);
        }
        b.Add(Primitives.Cylinder(0.45f, 0.08f, 12), At(0f, c_deck + 0.04f, 0f), Color.White, ColourPart);
        return b.Build("Magnet");
    }

    /// <summary>A flat ring of radius 1 on the water; the magnet scales it to its reach.</summary>
    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // The box is long in z, and turning it by -a lines that up with the circle's tangent
            // at angle a. Its length is the arc of one segment, about 0.131, plus 0.005 of overlap
            // to close the joints. Scaling widens the line too: at a scale of 5 it is 0.15 wide.
            b.Add(Primitives.Box(new Vector3(0.03f, 0.002f, MathF.Tau / segments + 0.005f)), Matrix4x4.CreateRotationY(-a) * At(MathF.Cos(a), 0f, MathF.Sin(a)), Color.White);
        }
        return b.Build("Magnet ring");
    }

    private static Mesh BuildVentHousing()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(new Vector3(1.3f, 0.2f, 1.3f)), At(0f, c_deck + 0.1f, 0f), s_metal);
        for (int i = -2; i <= 2; i++)
            b.Add(Primitives.Box(new Vector3(1.2f, 0.04f, 0.08f)), At(0f, c_deck + 0.22f, i * 0.22f), s_dark);
        b.Add(Primitives.Cylinder(0.12f, 0.5f, 8), At(0f, c_deck + 0.45f, 0f), s_dark);
        // Reaches 0.05 past the housing on each side and sinks just below the deck, leaving a thin
        // coloured edge.
        b.Add(Primitives.Box(new Vector3(1.4f, 0.06f, 1.4f)), At(0f, c_deck + 0.01f, 0f), Color.White, ColourPart);
        return b.Build("Vent housing");
    }

    /// <summary>The fan, facing its forward axis: a ring guard around four blades.</summary>
    private static Mesh BuildFan()
    {
        var b = new MeshBuilder();
        // Each blade is moved out first and then turned about z, so it spans 0.02 to 0.52 from the
        // hub and stays inside the guard, whose inner edge is near 0.57. The hub is at the origin,
        // so turning the mesh about z spins it in place.
        for (int i = 0; i < 4; i++)
            b.Add(Primitives.Box(new Vector3(0.16f, 0.5f, 0.03f)), At(0f, 0.27f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 2f + 0.3f), s_white);
        b.Add(Primitives.Sphere(0.09f, 8, 5), Matrix4x4.Identity, s_dark);
        const int segments = 16;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // Adding a quarter turn lays the box's long x side along the circle.
            b.Add(Primitives.Box(new Vector3(0.2f, 0.06f, 0.08f)), Matrix4x4.CreateRotationZ(a + MathF.PI / 2f) * At(0.6f * MathF.Cos(a), 0.6f * MathF.Sin(a), 0f), Color.White, ColourPart);
        }
        return b.Build("Vent fan");
    }

    private static Mesh BuildMedicine()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(new Vector3(1.1f, 0.5f, 1.1f)), At(0f, c_deck + 0.25f, 0f), s_white);
        // The two bars cross at the same height on the lid at 0.5; both are red, so the overlap
        // doesn't show.
        b.Add(Primitives.Box(new Vector3(0.8f, 0.06f, 0.24f)), At(0f, c_deck + 0.53f, 0f), s_red);
        b.Add(Primitives.Box(new Vector3(0.24f, 0.06f, 0.8f)), At(0f, c_deck + 0.53f, 0f), s_red);
        foreach (float z in new[] { -0.56f, 0.56f })
        {
            // The chest's sides end at z 0.55, and these thin bars span 0.55 to 0.57, just proud
            // of them.
            b.Add(Primitives.Box(new Vector3(0.5f, 0.14f, 0.02f)), At(0f, c_deck + 0.27f, z), s_red);
            b.Add(Primitives.Box(new Vector3(0.14f, 0.4f, 0.02f)), At(0f, c_deck + 0.27f, z), s_red);
        }
        b.Add(Primitives.Box(new Vector3(1.3f, 0.06f, 1.3f)), At(0f, c_deck + 0.01f, 0f), Color.White, ColourPart);
        return b.Build("Medicine");
    }

    private static Mesh BuildAirPad()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(new Vector3(1.8f, 0.05f, 1.8f)), At(0f, c_deck + 0.025f, 0f), s_dark);
        // Three bars form an H. They span 0.05 to 0.07 above the deck, resting on the pad's
        // surface rather than level with it, where the faces would flicker.
        b.Add(Primitives.Box(new Vector3(0.1f, 0.02f, 0.7f)), At(-0.25f, c_deck + 0.06f, 0f), s_yellow);
        b.Add(Primitives.Box(new Vector3(0.1f, 0.02f, 0.7f)), At(0.25f, c_deck + 0.06f, 0f), s_yellow);
        b.Add(Primitives.Box(new Vector3(0.5f, 0.02f, 0.1f)), At(0f, c_deck + 0.06f, 0f), s_yellow);
        foreach (float x in new[] { -0.85f, 0.85f })
            b.Add(Primitives.Box(new Vector3(0.1f, 0.06f, 1.8f)), At(x, c_deck + 0.04f, 0f), Color.White, ColourPart);
        return b.Build("Air pad");
    }

    /// <summary>A small plane flying along its forward axis.</summary>
    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        // Only turned, not moved, so the fuselage is centred on the origin with its length along
        // z; the tail sits at -0.34 and the propeller at 0.41.
        b.Add(Primitives.Capsule(0.11f, 0.8f, 8, 2), Matrix4x4.CreateRotationX(MathF.PI / 2f), s_white);
        b.Add(Primitives.Box(new Vector3(1.1f, 0.04f, 0.24f)), At(0f, 0.02f, 0.05f), Color.White, ColourPart);
        b.Add(Primitives.Box(new Vector3(0.42f, 0.03f, 0.14f)), At(0f, 0.04f, -0.34f), Color.White, ColourPart);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.18f, 0.14f)), At(0f, 0.12f, -0.34f), s_red);
        b.Add(Primitives.Box(new Vector3(0.36f, 0.03f, 0.03f)), At(0f, 0f, 0.41f), s_dark);
        return b.Build("Plane");
    }

    private static Mesh BuildGunBase()
    {
        var b = new MeshBuilder();
        // Rests on y 0 rather than on the deck, so the same base can be placed at any height, such
        // as PlatformTop.
        b.Add(Primitives.Cylinder(0.28f, 0.16f, 12), At(0f, 0.08f, 0f), s_dark);
        return b.Build("Gun base");
    }

    private static Mesh BuildGunSwivel()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(new Vector3(0.34f, 0.2f, 0.34f)), At(0f, 0.1f, 0f), s_metal);
        // A shield for the front: its back face meets the swivel block's front at z 0.17.
        b.Add(Primitives.Box(new Vector3(0.46f, 0.26f, 0.06f)), At(0f, 0.2f, 0.2f), Color.White, ColourPart);
        return b.Build("Gun swivel");
    }
}
