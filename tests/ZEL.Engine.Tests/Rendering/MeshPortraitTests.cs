using System.Numerics;

namespace ZEL.Engine.Tests.Rendering;

public sealed class MeshPortraitTests
{
    private static readonly MeshPortrait.Lighting s_sun = new(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Color.White, new Color(0.2f, 0.2f, 0.2f));

    private static Color Pixel(Texture texture, int x, int y)
    {
        ReadOnlySpan<byte> p = texture.Pixels.Slice((y * texture.Width + x) * 4, 4);
        return Color.FromBytes(p[0], p[1], p[2], p[3]);
    }

    private static MeshPortrait.Part Box(Vector3 size, Vector3 at, Color color) =>
        new(Primitives.Box(size), 0, Matrix4x4.CreateTranslation(at), color);

    [Fact]
    public void A_box_fills_its_frame_lit_from_the_sun_with_clear_corners_and_soft_edges()
    {
        // Looking straight ahead at a cube turned about the view: its front face, a diamond, fills the picture but for the margin.
        var cube = new MeshPortrait.Part(Primitives.Cube(), 0, Matrix4x4.CreateRotationZ(MathF.PI / 4f), Color.White);
        Texture picture = MeshPortrait.Paint("Box", [cube], 32, Vector3.UnitZ, s_sun, margin: 0.1f);

        Assert.Equal((32, 32), (picture.Width, picture.Height));
        Assert.Equal(0f, Pixel(picture, 0, 0).A);
        Color middle = Pixel(picture, 16, 16);
        Assert.Equal(1f, middle.A);
        // The front face looks against the view; the sun comes from above and behind the viewer: lit, not full.
        float expected = 0.2f + Math.Clamp((0.7071f + 0.2f) / 1.2f, 0f, 1f);
        Assert.Equal(expected, middle.R, 1);
        // The slanting edges cover some pixels in part: the supersampling smooths them.
        Assert.Contains(Enumerable.Range(0, 32).Select(x => Pixel(picture, x, 8).A), a => a > 0.05f && a < 0.95f);
    }

    [Fact]
    public void The_nearer_surface_hides_the_one_behind_whichever_is_drawn_first()
    {
        MeshPortrait.Part red = Box(new Vector3(1f, 1f, 0.2f), new Vector3(0f, 0f, -1f), Color.Red);
        MeshPortrait.Part blue = Box(new Vector3(2f, 2f, 0.2f), new Vector3(0f, 0f, 1f), Color.Blue);

        foreach (MeshPortrait.Part[] order in new[] { new[] { red, blue }, new[] { blue, red } })
        {
            Texture picture = MeshPortrait.Paint("Two boxes", order, 40, Vector3.UnitZ, s_sun);
            Color middle = Pixel(picture, 20, 20);
            Assert.True(middle.R > 0.5f && middle.B < 0.1f, $"The middle shows {middle}, not the red box in front.");
            Assert.True(Pixel(picture, 4, 20).B > 0.5f, "The blue box behind shows around the red one.");
        }
    }

    [Fact]
    public void The_parts_of_an_object_tree_come_placed_relative_to_its_root_in_their_materials_and_inactive_ones_are_left_out()
    {
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        child.AddComponent(new MeshFilter { Mesh = Primitives.Cube() });
        child.AddComponent(new MeshRenderer { Material = new Material("Green", Color.Green) });
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform, worldPositionStays: false);
        hidden.AddComponent(new MeshFilter { Mesh = Primitives.Cube() });
        hidden.AddComponent(new MeshRenderer());
        hidden.SetActive(false);

        MeshPortrait.Part part = Assert.Single(MeshPortrait.PartsOf(root));

        Assert.Equal(Color.Green, part.Color);
        Assert.Equal(new Vector3(0f, 2f, 0f), part.Placement.Translation);
    }

    [Fact]
    public void The_clear_background_carries_the_colour_of_the_edge_beside_it_so_filtering_draws_no_dark_fringe()
    {
        Texture picture = MeshPortrait.Paint("Red box", [Box(Vector3.One, Vector3.Zero, Color.Red)], 16, Vector3.UnitZ, s_sun, margin: 0.25f);

        Color corner = Pixel(picture, 0, 0);
        Assert.Equal(0f, corner.A);
        Assert.True(corner.R > 0.5f && corner.G < 0.05f, $"The clear corner is {corner}, not the box's red.");
    }

    [Theory]
    // One red pixel on the left of a clear row of three: the red spreads out, and all stays clear but it.
    [InlineData(new byte[] { 200, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 200, 0, 0, 255, 200, 0, 0, 0, 200, 0, 0, 0 })]
    // Red and blue at the two ends: the clear middle takes their mean, half covered ends keep their own colour.
    [InlineData(new byte[] { 200, 0, 0, 128, 0, 0, 0, 0, 0, 0, 100, 64 }, new byte[] { 200, 0, 0, 128, 100, 0, 50, 0, 0, 0, 100, 64 })]
    // Nothing covered: nothing to spread.
    [InlineData(new byte[] { 9, 9, 9, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 9, 9, 9, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Colour_bleeds_into_clear_pixels_ring_by_ring_and_leaves_them_clear(byte[] row, byte[] expected)
    {
        ColourBleed.Apply(row, 3, 1);

        Assert.Equal(expected, row);
    }

    [Fact]
    public void Colour_bleeds_across_a_picture_from_the_nearest_covered_pixels_first()
    {
        // A 4x4 picture with one green pixel at the top left and one blue at the bottom right.
        var pixels = new byte[4 * 4 * 4];
        new byte[] { 0, 250, 0, 255 }.CopyTo(pixels, 0);
        new byte[] { 0, 0, 250, 255 }.CopyTo(pixels, 15 * 4);

        ColourBleed.Apply(pixels, 4, 4);

        Assert.All(Enumerable.Range(0, 16), i => Assert.True(pixels[i * 4 + 1] + pixels[i * 4 + 2] >= 249, $"Pixel {i} stayed uncoloured."));
        Assert.Equal((byte)250, pixels[1 * 4 + 1]);
        Assert.Equal((byte)250, pixels[14 * 4 + 2]);
        Assert.Equal(2, Enumerable.Range(0, 16).Count(i => pixels[i * 4 + 3] > 0));
    }

    [Fact]
    public async Task A_picture_painted_when_needed_is_painted_once_by_whoever_asks_first()
    {
        int paintings = 0;
        Texture waiting = Texture.WhenNeeded("Waiting", 2, 1, () =>
        {
            Interlocked.Increment(ref paintings);
            return new Texture("Painted", 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        });

        Assert.Equal((2, 1, 0), (waiting.Width, waiting.Height, paintings));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, waiting.Pixels.ToArray());
        waiting.PaintAhead();
        Assert.Equal(1, paintings);

        // Asked for while a worker paints it ahead: the asker waits for that painting rather than making its own.
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        Texture ahead = Texture.WhenNeeded("Ahead", 1, 1, () =>
        {
            started.Set();
            gate.Wait();
            Interlocked.Increment(ref paintings);
            return new Texture("Painted", 1, 1, [9, 9, 9, 9]);
        });
        Task worker = Task.Run(ahead.PaintAhead);
        started.Wait();
        Task<byte[]> asked = Task.Run(() => ahead.Pixels.ToArray());
        gate.Set();
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, await asked);
        await worker;
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void A_picture_painted_when_needed_that_fails_or_comes_out_the_wrong_size_throws_when_its_pixels_are_read()
    {
        Texture failed = Texture.WhenNeeded("Failed", 1, 1, () => throw new InvalidOperationException("No paint."));
        Texture wrong = Texture.WhenNeeded("Wrong", 2, 2, () => new Texture("Small", 1, 1, [0, 0, 0, 0]));

        Assert.Equal("No paint.", Assert.Throws<InvalidOperationException>(() => failed.Pixels.Length).Message);
        Assert.Contains("'Wrong' was to be 2x2 pixels", Assert.Throws<InvalidOperationException>(() => wrong.Pixels.Length).Message);
    }

    [Fact]
    public void Pictures_painted_one_after_another_on_a_reused_raster_keep_nothing_of_the_one_before()
    {
        // A large box first, then a small one: a raster not emptied would still hold the large box around the small one.
        MeshPortrait.Part small = Box(Vector3.One, Vector3.Zero, Color.Red);
        byte[] alone = MeshPortrait.Paint("Small", [small], 24, Vector3.UnitZ, s_sun, margin: 0.3f).Pixels.ToArray();

        Parallel.For(0, 8, i => MeshPortrait.Paint("Large", [Box(new Vector3(4f, 4f, 1f), new Vector3(0f, 0f, -5f), Color.Blue)], 24, Vector3.UnitZ, s_sun, margin: 0f));
        byte[] after = MeshPortrait.Paint("Small", [small], 24, Vector3.UnitZ, s_sun, margin: 0.3f).Pixels.ToArray();

        Assert.Equal(alone, after);
    }
}
