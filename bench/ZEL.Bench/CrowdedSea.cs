/*
 * Fills a scene with a fixed crowd for the drawing benchmarks. Build makes each mesh and material
 * once and hands the same instances to the objects that use them, so that copies can be drawn in
 * batches. Soldiers and labels are children of their raft, and hats of their soldier, so their
 * positions are local to the parent. PlankTile supplies the raft mesh, whose two sub-meshes follow
 * the order of the two materials on its renderer.
 */
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// A crowded stage for drawing: 300 plank rafts with coloured borders, 600 soldiers (a body and a hat
/// each), 100 world labels, the sea, the sun and a camera that sees nearly all of it.
/// </summary>
internal static class CrowdedSea
{
    public const int Rafts = 300;
    public const int Soldiers = 600;
    public const int Labels = 100;

    public static void Build(Scene scene)
    {
        Mesh tile = PlankTile();
        Mesh body = Primitives.Capsule(0.18f, 0.7f, 10, 3);
        Mesh hat = Primitives.Cone(0.2f, 0.25f, 10);
        var planks = new Material("Planks", Color.FromHex("#C8914F"));
        Material[] islands = new[] { "#E4572E", "#29335C", "#F3A712", "#669BBC" }.Select(h => new Material(h, Color.FromHex(h))).ToArray();
        var hats = new Material("Hat", Color.FromHex("#3D2B1F"));

        for (int i = 0; i < Rafts; i++)
        {
            // Twenty columns by fifteen rows, centred on the origin: raft 0 stands at x = -9.5 *
            // 2.05 = -19.475 and z = -14.35. A tile is 2 wide, so the spacing leaves a gap of
            // 0.05.
            var position = new Vector3((i % 20 - 9.5f) * 2.05f, 0.1f, (i / 20 - 7f) * 2.05f);
            SceneObject raft = scene.Create("Raft");
            raft.Transform.Position = position;
            raft.AddComponent(new MeshFilter { Mesh = tile });
            // Each colour covers 75 consecutive rafts, index 0 to 3 for i up to 299; more than 300
            // rafts would index past the four colours.
            raft.AddComponent(new MeshRenderer()).Materials = new[] { planks, islands[i / 75] };
            for (int s = 0; s < 2; s++)
            {
                SceneObject soldier = scene.Create("Soldier", raft.Transform);
                soldier.Transform.LocalPosition = new Vector3(s == 0 ? -0.45f : 0.45f, 0.45f, 0f);
                soldier.AddComponent(new MeshFilter { Mesh = body });
                soldier.AddComponent(new MeshRenderer()).Material = islands[(i + s) % islands.Length];
                SceneObject cap = scene.Create("Hat", soldier.Transform);
                cap.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
                cap.AddComponent(new MeshFilter { Mesh = hat });
                cap.AddComponent(new MeshRenderer()).Material = hats;
            }
            // The integer quotient 300 / 100 = 3 puts labels on rafts 0, 3 and so on to 297,
            // numbered 0 to 99 by the 3 in the text, which must change with it.
            if (i % (Rafts / Labels) == 0)
            {
                SceneObject label = scene.Create("Label", raft.Transform);
                label.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
                label.AddComponent(new WorldText { Text = $"Ship {i / 3} <color=#FF5A5A>{100 + i}</color>", Size = 0.55f });
            }
        }

        scene.Create("Sea").AddComponent(new SeaSurface());
        SceneObject sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent(new Light());
        SceneObject camera = scene.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 34f, -34f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -1f));
        camera.AddComponent(new Camera { FieldOfView = 50f, FarClipPlane = 200f });
    }

    /// <summary>Five planks with a frame around them; the frame is sub-mesh 1, painted in the island colour.</summary>
    private static Mesh PlankTile()
    {
        var builder = new MeshBuilder();
        Mesh plank = Primitives.Box(new Vector3(0.34f, 0.16f, 1.8f));
        // Centres run from -0.72 to 0.72; planks 0.34 wide at a pitch of 0.36 leave slits of 0.02.
        for (int i = 0; i < 5; i++)
            builder.Add(plank, Matrix4x4.CreateTranslation(-0.72f + i * 0.36f, 0f, 0f));
        Mesh side = Primitives.Box(new Vector3(2f, 0.22f, 0.12f));
        builder.Add(side, Matrix4x4.CreateTranslation(0f, 0.03f, 0.94f), subMesh: 1);
        builder.Add(side, Matrix4x4.CreateTranslation(0f, 0.03f, -0.94f), subMesh: 1);
        // Turned first, then moved: in the reverse order the turn would swing the offset round to
        // the z side.
        builder.Add(side, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.94f, 0.03f, 0f), subMesh: 1);
        builder.Add(side, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.94f, 0.03f, 0f), subMesh: 1);
        return builder.Build("Plank Tile");
    }
}
