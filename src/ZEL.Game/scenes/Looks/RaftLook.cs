using System.Numerics;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>
/// The raft tile shapes and the border strips. A tile is 2 by 2 with its deck at <see cref="DeckTop"/>;
/// the wood's grain and shading are vertex colours, so every tile shares the one wood material.
/// </summary>
public static class RaftLook
{
    public const float DeckTop = 0.35f;
    private const float c_bottom = -0.12f;
    private const float c_half = 1f;

    private static readonly Color s_plankLight = Color.FromHex("#C8955A");
    private static readonly Color s_plankDark = Color.FromHex("#A8743F");
    private static readonly Color s_beam = Color.FromHex("#7A5230");

    /// <summary>Every raft shape, the default plank tile first.</summary>
    public static readonly Mesh[] Shapes = [Planks(), Logs(), Crate(), Bamboo()];

    /// <summary>The strip along one edge that shows the ship's colour while that side is open.</summary>
    public static readonly Mesh Border = Primitives.Box(new Vector3(0.14f, 0.12f, 2f * c_half), "Border");

    /// <summary>Where a side's border sits relative to the side object on the raft's +x edge (rotate for the others).</summary>
    public static readonly Vector3 BorderOffset = new(-0.07f, DeckTop + 0.04f, 0f);

    private static Mesh Planks()
    {
        var builder = new MeshBuilder();
        const int planks = 5;
        float width = 2f * c_half / planks;
        for (int i = 0; i < planks; i++)
        {
            float x = -c_half + width * (i + 0.5f);
            Color color = i % 2 == 0 ? s_plankLight : s_plankDark;
            builder.Add(Primitives.Box(new Vector3(width - 0.05f, DeckTop - c_bottom, 1.96f)), Matrix4x4.CreateTranslation(x, (DeckTop + c_bottom) / 2f, 0f), color);
        }
        AddCrossBeams(builder);
        return builder.Build("Planks");
    }

    private static Mesh Logs()
    {
        var builder = new MeshBuilder();
        const int logs = 4;
        float width = 2f * c_half / logs;
        for (int i = 0; i < logs; i++)
        {
            float x = -c_half + width * (i + 0.5f);
            Matrix4x4 along = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, DeckTop - width / 2f, 0f);
            builder.Add(Primitives.Cylinder(width / 2f - 0.01f, 1.98f, 10), along, i % 2 == 0 ? s_plankDark : s_plankLight);
        }
        AddCrossBeams(builder);
        return builder.Build("Logs");
    }

    private static Mesh Crate()
    {
        var builder = new MeshBuilder();
        builder.Add(Primitives.Box(new Vector3(1.96f, DeckTop - c_bottom - 0.06f, 1.96f)), Matrix4x4.CreateTranslation(0f, (DeckTop + c_bottom - 0.06f) / 2f, 0f), s_plankDark);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.73f + i * 0.49f;
            builder.Add(Primitives.Box(new Vector3(0.44f, 0.06f, 1.96f)), Matrix4x4.CreateTranslation(x, DeckTop - 0.03f, 0f), s_plankLight);
        }
        return builder.Build("Crate");
    }

    private static Mesh Bamboo()
    {
        var builder = new MeshBuilder();
        var green = Color.FromHex("#B9B45A");
        var darker = Color.FromHex("#979142");
        const int canes = 7;
        float width = 2f * c_half / canes;
        for (int i = 0; i < canes; i++)
        {
            float z = -c_half + width * (i + 0.5f);
            Matrix4x4 across = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, DeckTop - width / 2f, z);
            builder.Add(Primitives.Cylinder(width / 2f, 1.98f, 8), across, i % 2 == 0 ? green : darker);
        }
        builder.Add(Primitives.Box(new Vector3(1.9f, 0.16f, 1.9f)), Matrix4x4.CreateTranslation(0f, c_bottom + 0.08f, 0f), s_beam);
        return builder.Build("Bamboo");
    }

    private static void AddCrossBeams(MeshBuilder builder)
    {
        foreach (float z in new[] { -0.7f, 0.7f })
            builder.Add(Primitives.Box(new Vector3(1.98f, 0.1f, 0.18f)), Matrix4x4.CreateTranslation(0f, c_bottom + 0.05f, z), s_beam);
    }
}
