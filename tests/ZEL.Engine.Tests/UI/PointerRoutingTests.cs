/*
 * Checks who receives a pointer press: a control on the interface or the game world behind it.
 * Tests place buttons or a drag recorder on the UIFixture canvas, feed presses, moves and
 * releases, and run frames to have them handled. Click counters show what the interface took,
 * while the fixture's world recorder counts the touches left for the world. A press is meant to
 * reach one side only, so many tests assert both counts.
 */
using System.Numerics;
using ZEL.Engine.UI;

namespace ZEL.Engine.Tests;

public class PointerRoutingTests
{
    [Fact]
    public void A_tap_on_a_button_clicks_it_and_never_reaches_the_world_while_a_tap_beside_it_does()
    {
        var ui = new UIFixture();
        var (_, clicks) = ui.AddButton(ui.Canvas.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        // A first frame lays the button out before the pointer looks for it.
        ui.Host.RunFrame();

        ui.Press(new Vector2(250, 160));
        Assert.True(ui.Input.IsPointerOverUI);
        Assert.True(ui.Input.IsPointerCapturedByUI);
        ui.Release();
        Assert.Equal(1, clicks.Count);
        // TouchesSeen counts a world touch in whatever phase it is, so zero also rules out a stray
        // move or release leaking through.
        Assert.Equal(0, ui.World.TouchesSeen);

        Assert.False(ui.Input.IsPointerCapturedByUI);
        ui.Tap(new Vector2(700, 900));
        Assert.Equal(1, clicks.Count);
        Assert.False(ui.Input.IsPointerOverUI);
        Assert.Equal(1, ui.World.Taps);
    }

    [Theory]
    [InlineData(250f, 160f, 1, 0)]
    [InlineData(700f, 900f, 0, 1)]
    public void A_press_and_release_that_arrive_within_one_frame_are_a_click_on_the_interface_or_a_tap_on_the_world(float x, float y, int buttonClicks, int worldTaps)
    {
        var ui = new UIFixture();
        var (_, clicks) = ui.AddButton(ui.Canvas.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        ui.Host.RunFrame();

        // The feed takes screen pixels, so the canvas point is multiplied by the scale. The
        // fixture's Press is avoided because it runs a frame between press and release.
        ui.Input.Feed.MovePointer(new Vector2(x, y) * ui.Canvas.ScaleFactor);
        ui.Input.Feed.PressPointer();
        ui.Input.Feed.ReleasePointer();
        // Several frames let the queued press and release play out; the counts must still be one
        // and not repeat.
        for (int frame = 0; frame < 3; frame++)
            ui.Host.RunFrame();

        Assert.Equal((buttonClicks, worldTaps), (clicks.Count, ui.World.Taps));
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_each_land_where_they_were_pressed()
    {
        var ui = new UIFixture();
        var (_, clicks) = ui.AddButton(ui.Canvas.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        ui.Host.RunFrame();

        // On the button, then on the open sea, then the pointer rests back over the button.
        foreach (Vector2 at in new[] { new Vector2(250, 160), new Vector2(700, 900) })
        {
            ui.Input.Feed.MovePointer(at * ui.Canvas.ScaleFactor);
            ui.Input.Feed.PressPointer();
            ui.Input.Feed.ReleasePointer();
        }
        // If presses were judged by where the pointer ends up, the second click would hit the
        // button and the counts would be (2, 0).
        ui.Input.Feed.MovePointer(new Vector2(250, 160) * ui.Canvas.ScaleFactor);
        for (int frame = 0; frame < 6; frame++)
            ui.Host.RunFrame();

        Assert.Equal((1, 1), (clicks.Count, ui.World.Taps));
    }

    [Fact]
    public void A_press_that_began_on_the_interface_stays_the_interface_s_when_it_moves_off_and_a_release_elsewhere_is_no_click()
    {
        var ui = new UIFixture();
        var (_, clicks) = ui.AddButton(ui.Canvas.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        ui.Host.RunFrame();

        ui.Press(new Vector2(250, 160));
        // The release happens outside the button, so there is no click, but the world still sees
        // nothing because the interface owns the press until it ends.
        ui.MoveTo(new Vector2(800, 1200));
        ui.Release();

        Assert.Equal(0, clicks.Count);
        Assert.Equal(0, ui.World.TouchesSeen);
    }

    [Theory]
    [InlineData(false, true, false)] // not interactable, still blocking: nothing happens, the world is kept out
    [InlineData(true, false, false)] // passing the pointer through: the world gets it, the button does not
    [InlineData(true, true, true)]
    public void A_canvas_group_decides_whether_its_buttons_work_and_whether_taps_pass_through(bool interactable, bool blocks, bool clicked)
    {
        var ui = new UIFixture();
        RectTransform panel = UIFixture.Element(ui.Canvas.Transform, "Panel", Vector2.Zero, new Vector2(1080, 1920));
        // Blocking alone decides whether the world gets the tap, and a click needs both flags. In
        // the second case the button still reports itself interactable, since that follows only
        // the Interactable flag.
        panel.SceneObject.AddComponent(new CanvasGroup { Interactable = interactable, BlocksRaycasts = blocks });
        var (button, clicks) = ui.AddButton(panel.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        ui.Host.RunFrame();

        ui.Tap(new Vector2(250, 160));

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.Equal(blocks ? 0 : 1, ui.World.Taps);
        Assert.Equal(interactable, button.IsInteractable);
    }

    [Fact]
    public void The_topmost_control_takes_the_tap_later_siblings_over_earlier_and_higher_canvases_over_lower()
    {
        var ui = new UIFixture();
        var (_, under) = ui.AddButton(ui.Canvas.Transform, "Under", new Vector2(100, 100), new Vector2(300, 300));
        var (_, over) = ui.AddButton(ui.Canvas.Transform, "Over", new Vector2(200, 200), new Vector2(300, 300));
        ui.Host.RunFrame();
        // The point lies where both buttons overlap, 200 to 400 on each axis, so only drawing
        // order can decide.
        ui.Tap(new Vector2(250, 250));
        Assert.Equal((0, 1), (under.Count, over.Count));

        // The dialog covers the same point from a canvas with a higher sort order, so the second
        // tap adds to its counter alone.
        Canvas top = Canvas.Create(ui.Host.Scene, "Dialog", sortOrder: 10);
        var (_, dialog) = ui.AddButton(top.Transform, "Dialog Button", new Vector2(0, 0), new Vector2(600, 600));
        ui.Host.RunFrame();
        ui.Tap(new Vector2(250, 250));
        Assert.Equal((0, 1, 1), (under.Count, over.Count, dialog.Count));
    }

    [Fact]
    public void A_disabled_button_or_one_on_an_inactive_object_does_nothing_and_listeners_can_be_removed_or_invoked_from_code()
    {
        var ui = new UIFixture();
        var (button, clicks) = ui.AddButton(ui.Canvas.Transform, "Button", new Vector2(100, 100), new Vector2(300, 120));
        ui.Host.RunFrame();

        // A button that is not interactable still swallows its tap, while an inactive one is not
        // there to be hit. Only the second tap therefore reaches the world, which gives the single
        // world tap.
        button.Interactable = false;
        ui.Tap(new Vector2(250, 160));
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        ui.Tap(new Vector2(250, 160));
        Assert.Equal(0, clicks.Count);
        Assert.Equal(1, ui.World.Taps);

        button.SceneObject.SetActive(true);
        int other = 0;
        void Other() => other++;
        button.OnClick.AddListener(Other);
        // Invoking from code calls both listeners. After the removal the tap raises only the
        // button's own counter, giving 2 and 1.
        button.OnClick.Invoke();
        button.OnClick.RemoveListener(Other);
        ui.Tap(new Vector2(250, 160));
        Assert.Equal((2, 1), (clicks.Count, other));
    }

    [Fact]
    public void A_drag_reaches_its_handler_in_canvas_units_and_is_no_click()
    {
        var ui = new UIFixture();
        RectTransform area = UIFixture.Element(ui.Canvas.Transform, "Pad", Vector2.Zero, new Vector2(1080, 1000));
        area.SceneObject.AddComponent(new Image());
        var pad = area.SceneObject.AddComponent<DragRecorder>();
        ui.Host.RunFrame();

        ui.Press(new Vector2(500, 500));
        // Five units stay under the drag threshold, so nothing is reported yet.
        ui.MoveTo(new Vector2(505, 500));
        Assert.Empty(pad.Drags);
        // This move passes the threshold. The first delta is measured from the previous pointer
        // position, 600 - 505 = 95, not from the press at 500.
        ui.MoveTo(new Vector2(600, 540));
        ui.MoveTo(new Vector2(620, 560));
        ui.Release();

        // The recorder also listens for clicks, so the missing "click" entry proves that a drag
        // does not end as one. The drag's end is reported before the pointer's release.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "end", "up" }, pad.Calls);
        Assert.Equal(new[] { new Vector2(95, 40), new Vector2(20, 20) }, pad.Drags);
    }

    [Fact]
    public void A_control_that_clears_the_drag_threshold_follows_the_first_movement()
    {
        var ui = new UIFixture();
        RectTransform area = UIFixture.Element(ui.Canvas.Transform, "Joystick Area", Vector2.Zero, new Vector2(1080, 1920));
        // A fully transparent image still catches the pointer, so an invisible area can act as a
        // control.
        area.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var pad = area.SceneObject.AddComponent(new DragRecorder { Immediate = true });
        ui.Host.RunFrame();

        ui.Press(new Vector2(500, 500));
        // Two units would normally be too little to start a drag; here they arrive as the first
        // delta.
        ui.MoveTo(new Vector2(502, 500));
        ui.Release();

        Assert.Equal(new[] { new Vector2(2, 0) }, pad.Drags);
        Assert.Equal(new Vector2(500, 500), pad.PressedAt);
    }

    /// <summary>
    /// Logs the pointer callbacks in the order they arrive, along with the drag deltas and the
    /// press position, for tests to compare.
    /// </summary>
    private sealed class DragRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool Immediate { get; init; }

        public List<string> Calls { get; } = new();

        public List<Vector2> Drags { get; } = new();

        public Vector2 PressedAt { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Calls.Add("down");
            PressedAt = eventData.Position;
            // The threshold is switched off on the press itself, so it is already gone when the
            // first movement is judged.
            if (Immediate)
                eventData.UseDragThreshold = false;
        }

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Calls.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Calls.Add("drag");
            Drags.Add(eventData.Delta);
        }

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }
}
