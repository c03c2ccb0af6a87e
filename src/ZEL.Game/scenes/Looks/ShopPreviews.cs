using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;

namespace ZEL.Scenes;

/// <summary>
/// The pictures of the shop tiles, drawn from the game's own templates so a tile shows what it sells: a
/// soldier's head wearing the hat, the raft in its shape, a plank raft with its open sides in the island
/// colour. Each picture is made once and shared, when a tile showing it is first drawn unless it was painted
/// ahead. PERF: the twenty pictures took about 37 ms to paint, a visible hitch as the start screen came up:
/// the island colours, on the page the start screen opens on, are painted ahead on a worker while the window
/// opens (<see cref="PaintStartPage"/>), and the hats and rafts, on pages of their own, once the first
/// gameplay frame is shown (<see cref="PaintWaiting"/>), one after another so that they do not take every core.
/// </summary>
public static class ShopPreviews
{
    /// <summary>Pixels across a picture: enough for the largest tile of a 1080-pixel-high window, about 90 pixels.</summary>
    public const int c_size = 96;

    // The hats from the front, a little to the left and above, so the face and the peak of a cap read.
    private static readonly Vector3 s_hatView = Vector3.Normalize(new Vector3(0.45f, -0.5f, -1f));

    // The rafts as the sea's camera sees them, from behind and high above, turned a little so the sides show.
    private static readonly Vector3 s_raftView = Vector3.Normalize(new Vector3(0.45f, -1.15f, 0.85f));

    private static readonly Dictionary<string, Texture> s_painted = new(StringComparer.Ordinal);
    private static readonly List<Texture> s_waiting = [];

    /// <summary>The hat of that index (in the soldiers' hat order) on a soldier's head.</summary>
    public static Texture Hat(int hat) => Painted("Hat " + hat, () =>
    {
        HatCosmetic hats = SoldierTemplate.Template.Build().GetComponent<HatCosmetic>()!;
        hats.SetHat(hat);
        return (MeshPortrait.PartsOf(HeadOf(hats)), s_hatView);
    });

    /// <summary>A loose raft in the shape of that index of <see cref="RaftLook.Shapes"/>.</summary>
    public static Texture Raft(int shape) => Painted("Raft " + shape, () =>
    {
        SceneObject raft = RaftTemplate.Template.Build();
        raft.GetComponent<Raft>()!.TileMesh!.Mesh = RaftLook.Shapes[shape];
        return (MeshPortrait.PartsOf(raft), s_raftView);
    });

    /// <summary>A plank raft whose open sides show the island colour of that index, as the ship's rafts do.</summary>
    public static Texture IslandColour(int colour) => Painted("Colour " + colour, () =>
    {
        SceneObject raft = RaftTemplate.Template.Build();
        foreach (RaftSide side in raft.GetComponent<Raft>()!.Sides)
            side.SideMeshRenderer!.Material = Palette.RaftBorders[colour];
        return (MeshPortrait.PartsOf(raft), s_raftView);
    });

    /// <summary>The head carries the hat holder: a hat's picture is the head and what it wears, not the whole soldier.</summary>
    private static SceneObject HeadOf(HatCosmetic hats) => hats.HatHandlerTransform!.Transform.Parent!.SceneObject;

    /// <summary>Paints, on the calling thread, the pictures of the island colours, on the page the start screen opens on.</summary>
    public static void PaintStartPage()
    {
        for (int colour = 0; colour < Palette.IslandColors.Length; colour++)
            IslandColour(colour).PaintAhead();
    }

    /// <summary>Paints, on the calling thread, the pictures asked for so far that are not painted yet.</summary>
    public static void PaintWaiting()
    {
        Texture[] waiting;
        lock (s_painted)
        {
            waiting = [.. s_waiting];
            s_waiting.Clear();
        }
        foreach (Texture texture in waiting)
            texture.PaintAhead();
    }

    private static Texture Painted(string name, Func<(List<MeshPortrait.Part> Parts, Vector3 View)> scene)
    {
        lock (s_painted)
        {
            if (!s_painted.TryGetValue(name, out Texture? texture))
            {
                // The picture's objects are built with its pixels, on the thread that paints them: they are
                // built for the picture alone, detached from every scene.
                texture = Texture.WhenNeeded("Shop " + name, c_size, c_size, () =>
                {
                    (List<MeshPortrait.Part> parts, Vector3 view) = scene();
                    return MeshPortrait.Paint("Shop " + name, parts, c_size, view, SeaStage.PortraitLight);
                });
                s_painted.Add(name, texture);
                s_waiting.Add(texture);
            }
            return texture;
        }
    }
}
