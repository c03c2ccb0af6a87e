/*
 * Checks the arithmetic that turns canvas scale, anchors, pivots, layout groups and the safe area
 * into rectangles. Tests build a small tree of RectTransforms, run a frame so that layout is
 * applied, and compare CanvasRect with values worked out by hand. Coordinates have their origin at
 * the bottom left with y pointing up, so stacking from the top means counting down from the
 * parent's upper edge. The canvas reference is 1080x1920 and the default screen is half that,
 * giving a scale of 0.5.
 */
using System.Numerics;
using ZEL.Engine.UI;

namespace ZEL.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// A match of 0 uses the width ratio, 1280 / 1080 = 1.185185, and 1 uses the height ratio, 720
    /// / 1920 = 0.375. The blend at 0.5 is their geometric mean, √(1.185185 × 0.375) = 0.666667,
    /// not the plain average of 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1280, 720, 0f, 1.185185f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)]
    public void The_canvas_scales_its_portrait_reference_to_the_window_by_width_height_or_a_blend(int width, int height, float match, float scale)
    {
        var host = new HeadlessHost();
        host.Platform.Screen.SetSize(width, height);
        Canvas canvas = Canvas.Create(host.Scene, "Canvas");
        canvas.Match = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 1);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at the anchor point plus
    /// the anchored position. In the second row the pivot is the top left corner at (20, 2000 -
    /// 30), so the bottom edge is 1970 - 100 = 1870. In the fourth the anchors span the whole
    /// parent, so the delta of -40 leaves a margin of 20 on every side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchors => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rectangle in a 1000x2000 parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(400, 950, 200, 100) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20, -30), new(200, 100), new Rect(20, 1870, 200, 100) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10, 10), new(50, 50), new Rect(940, 10, 50, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 960, 1960) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0, 100), new(0, 150), new Rect(0, 100, 1000, 150) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_pivot_position_and_size_place_an_element_in_its_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var host = new HeadlessHost();
        Canvas canvas = Canvas.Create(host.Scene, "Canvas");
        RectTransform parent = RectTransform.Create("Parent", canvas.Transform);
        parent.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 2000));
        RectTransform child = RectTransform.Create("Child", parent.Transform);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;
        host.RunFrame();

        Assert.Equal(expected, child.CanvasRect);
    }

    [Fact]
    public void Scaling_an_element_scales_it_and_its_children_about_its_pivot_for_drawing_and_for_the_pointer()
    {
        var ui = new UIFixture();
        RectTransform panel = UIFixture.Element(ui.Canvas.Transform, "Panel", new Vector2(100, 100), new Vector2(400, 400));
        panel.Pivot = Vector2.Zero;
        // The anchored position places the pivot, now the bottom left corner, so scaling leaves
        // (100, 100) where it is.
        panel.AnchoredPosition = new Vector2(100, 100);
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The button's corner lands at 100 + 2 × 300 = 700 and its size doubles to 200. The tap at
        // 850 hits only if the pointer test uses the scale too; unscaled, the button would end at
        // 500.
        var (_, clicks) = ui.AddButton(panel.Transform, "Button", new Vector2(300, 300), new Vector2(100, 100));
        ui.Host.RunFrame();

        RectTransform button = panel.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Rect(700, 700, 200, 200), button.CanvasRect);
        ui.Tap(new Vector2(850, 850));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing_and_can_fit_its_height()
    {
        var ui = new UIFixture();
        RectTransform list = UIFixture.Element(ui.Canvas.Transform, "List", new Vector2(0, 100), new Vector2(600, 0));
        // The expected values show the padding order as left, right, top, bottom: the width is 600
        // - 10 - 20 = 570, the top inset is 30 and the bottom one 40.
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Padding = new Padding(10, 20, 30, 40), Spacing = 5, FitContentHeight = true });
        RectTransform a = RectTransform.Create("A", list.Transform);
        a.SizeDelta = new Vector2(0, 100);
        RectTransform hidden = RectTransform.Create("Hidden", list.Transform);
        // An inactive child takes neither height nor spacing, so the total of 225 holds a single
        // gap of 5.
        hidden.SceneObject.SetActive(false);
        RectTransform b = RectTransform.Create("B", list.Transform);
        // B has no size of its own set here; the group takes its height from the layout element.
        b.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 50 });
        ui.Host.RunFrame();

        Assert.Equal(30 + 100 + 5 + 50 + 40, list.Rect.Height);
        Assert.Equal(new Rect(10, 100 + 225 - 30 - 100, 570, 100), a.CanvasRect);
        Assert.Equal(new Rect(10, 100 + 40, 570, 50), b.CanvasRect);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_a_horizontal_group_lines_children_up()
    {
        var ui = new UIFixture();
        RectTransform grid = UIFixture.Element(ui.Canvas.Transform, "Grid", new Vector2(0, 0), new Vector2(700, 1000));
        // Three cells need 3 × 200 + 2 × 10 = 620 of the 700 available and a fourth would need
        // 830, so the last cell wraps. Its row starts at 900 - 20 - 100 = 780.
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(200, 100), Spacing = new Vector2(10, 20) });
        var cells = Enumerable.Range(0, 4).Select(i => RectTransform.Create($"Cell {i}", grid.Transform)).ToList();
        RectTransform row = UIFixture.Element(ui.Canvas.Transform, "Row", new Vector2(0, 1200), new Vector2(1000, 80));
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10 });
        var items = Enumerable.Range(0, 2).Select(i => RectTransform.Create($"Item {i}", row.Transform)).ToList();
        // The group keeps the width of 150, putting the second item at 150 + 10 = 160, but
        // stretches the height from 10 to the row's 80.
        items.ForEach(i => i.SizeDelta = new Vector2(150, 10));
        ui.Host.RunFrame();

        Assert.Equal(new Rect(0, 900, 200, 100), cells[0].CanvasRect);
        Assert.Equal(new Rect(420, 900, 200, 100), cells[2].CanvasRect);
        Assert.Equal(new Rect(0, 780, 200, 100), cells[3].CanvasRect);
        Assert.Equal(new Rect(160, 1200, 150, 80), items[1].CanvasRect);
    }

    [Fact]
    public void A_safe_area_keeps_its_element_inside_the_screen_s_safe_part()
    {
        var ui = new UIFixture();
        // The safe area is given in screen pixels; dividing by the scale of 0.5 doubles each
        // number in canvas units.
        ui.Platform.Screen.SetSafeArea(new Rect(0, 40, 540, 880));
        RectTransform safe = RectTransform.Create("Safe", ui.Canvas.Transform);
        safe.SceneObject.AddComponent<SafeArea>();
        ui.Host.RunFrame();

        Assert.Equal(new Rect(0, 80, 1080, 1760), safe.CanvasRect);
    }
}
