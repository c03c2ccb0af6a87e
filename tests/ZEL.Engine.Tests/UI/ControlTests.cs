/*
 * Exercises toggle, slider, text field and scroll view through simulated pointer, key and wheel
 * input. Each test builds its control on a UIFixture canvas, runs a frame so that the layout
 * exists, and then sends input that takes effect as frames run. Positions are in canvas units,
 * which the fixture converts to pixels. Results are read from listener lists and from the visible
 * parts that the control drives, such as a checkmark or a fill.
 */
using System.Numerics;
using ZEL.Engine.UI;

namespace ZEL.Engine.Tests;

public class ControlTests
{
    [Fact]
    public void A_toggle_flips_on_tap_and_tells_its_listeners_but_not_when_set_without_notify()
    {
        var ui = new UIFixture();
        RectTransform rect = UIFixture.Element(ui.Canvas.Transform, "Toggle", new Vector2(100, 100), new Vector2(200, 200));
        rect.SceneObject.AddComponent(new Image());
        RectTransform check = UIFixture.Element(rect.Transform, "Check", Vector2.Zero, new Vector2(50, 50));
        Image mark = check.SceneObject.AddComponent(new Image());
        Toggle toggle = rect.SceneObject.AddComponent(new Toggle { Checkmark = mark });
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        ui.Host.RunFrame();
        Assert.False(check.SceneObject.ActiveSelf);

        // The silent set shows the checkmark at once but leaves the list empty. The two taps then
        // flip true to false and back, which is why the first value heard is false.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.SceneObject.ActiveSelf);
        ui.Tap(new Vector2(200, 200));
        ui.Tap(new Vector2(200, 200));

        Assert.Equal(new[] { false, true }, heard);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_finger_along_its_bar_in_whole_numbers_and_moves_its_fill()
    {
        var ui = new UIFixture();
        RectTransform bar = UIFixture.Element(ui.Canvas.Transform, "Slider", new Vector2(100, 100), new Vector2(800, 60));
        bar.SceneObject.AddComponent(new Image());
        RectTransform fill = UIFixture.Element(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        Slider slider = bar.SceneObject.AddComponent(new Slider { FillRect = fill, WholeNumbers = true });
        // The bar spans x 100 to 900, so a press at 340 gives (340 - 100) / 800 × 10 = 3. Moving
        // to 702 gives 7.525, rounded to 8, and 2000 lies past the end and clamps to 10.
        slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Host.RunFrame();

        ui.Press(new Vector2(340, 130));
        ui.MoveTo(new Vector2(702, 130));
        ui.MoveTo(new Vector2(2000, 130));
        ui.Release();

        Assert.Equal(new[] { 3f, 8f, 10f }, heard);
        Assert.Equal(1f, fill.AnchorMax.X);
        // The fill's right anchor is the value as a fraction of the range, 5 / 10 here. It moves
        // even when listeners are not told, so the count stays at three.
        slider.SetValueWithoutNotify(5f);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_progress_bar_is_a_slider_nobody_can_move()
    {
        var ui = new UIFixture();
        RectTransform bar = UIFixture.Element(ui.Canvas.Transform, "Progress", new Vector2(100, 100), new Vector2(800, 60));
        bar.SceneObject.AddComponent(new Image());
        Slider slider = bar.SceneObject.AddComponent(new Slider { Interactable = false });
        slider.Value = 0.25f;
        ui.Host.RunFrame();

        // On a working slider this point would give (800 - 100) / 800 = 0.875. The bar ignores it
        // yet still keeps the tap from the world.
        ui.Tap(new Vector2(800, 130));

        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0, ui.World.Taps);
    }

    [Fact]
    public void A_text_field_edits_from_a_tap_until_enter_or_a_tap_elsewhere_and_reports_the_end_of_each_edit()
    {
        var ui = new UIFixture();
        RectTransform rect = UIFixture.Element(ui.Canvas.Transform, "Name", new Vector2(100, 100), new Vector2(600, 120));
        rect.SceneObject.AddComponent(new Image());
        Text label = UIFixture.Element(rect.Transform, "Text", Vector2.Zero, new Vector2(600, 120)).SceneObject.AddComponent(new Text());
        InputField field = rect.SceneObject.AddComponent(new InputField { TextComponent = label, CharacterLimit = 8 });
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Host.RunFrame();

        ui.Tap(new Vector2(300, 150));
        Assert.True(field.IsFocused);
        // Eight characters exactly fill the limit, and the backspace then removes the x, leaving
        // room for one more.
        foreach (char c in "Captainx")
            ui.Input.Feed.TypeCharacter(c);
        ui.Host.RunFrame();
        ui.Input.Feed.SetKey(Key.Backspace, true);
        ui.Host.RunFrame();
        // The key is let go before Enter goes down, so the next frame sees only Enter as held.
        ui.Input.Feed.SetKey(Key.Backspace, false);
        ui.Input.Feed.SetKey(Key.Enter, true);
        ui.Host.RunFrame();
        ui.Input.Feed.SetKey(Key.Enter, false);

        ui.Tap(new Vector2(300, 150));
        // Typing appends to the kept "Captain"; only the B fits within the limit of eight and the
        // rest is dropped.
        foreach (char c in "Bold Cap")
            ui.Input.Feed.TypeCharacter(c);
        ui.Host.RunFrame();
        // This point is outside the field, which spans 100 to 700 by 100 to 220, so the tap ends
        // the edit and reports it.
        ui.Tap(new Vector2(900, 1500));

        Assert.Equal(new[] { "Captain", "CaptainB" }, ended);
        Assert.False(field.IsFocused);
        Assert.Equal("CaptainB", label.Value);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_by_drags_and_the_wheel_between_its_top_and_its_bottom()
    {
        var ui = new UIFixture();
        RectTransform view = UIFixture.Element(ui.Canvas.Transform, "List", new Vector2(0, 0), new Vector2(1080, 1000));
        view.SceneObject.AddComponent(new Image());
        view.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", view.Transform);
        content.SceneObject.AddComponent(new VerticalLayoutGroup { FitContentHeight = true });
        // Ten rows of 300 make the content 3000 high in a view of 1000, so the offset can run from
        // 0 at the top to 2000 at the bottom.
        for (int i = 0; i < 10; i++)
            RectTransform.Create($"Row {i}", content.Transform).SizeDelta = new Vector2(0, 300);
        // Without inertia the content stops with the finger, so the offset is still exactly 300
        // after the frames that Release runs.
        ScrollRect scroll = view.SceneObject.AddComponent(new ScrollRect { Content = content, Inertia = false });
        ui.Host.RunFrames(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(500, 800));
        ui.Release();
        Assert.Equal(300f, scroll.Offset, 3);

        // The wheel step is large enough to overshoot, which shows the offset being held at 2000,
        // where the normalized position is 0.
        ui.Input.Feed.Scroll(-100f);
        ui.Host.RunFrames(2);
        Assert.Equal(2000f, scroll.Offset, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
