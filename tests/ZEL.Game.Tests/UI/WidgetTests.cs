/*
 * Checks single interface widgets, each on a canvas or object built by hand in an otherwise bare
 * game. A test adds the widget with its fields already set, runs frames where the widget needs
 * them, and reads the resulting position, scale, colour or active state. Widgets that depend on
 * the player's level get it from the preferences, which therefore have to be written before the
 * widget acts. `_game` is made anew for each case and disposed after it, so keys held down or
 * levels stored do not leak between tests.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using ZEL.UI;

namespace ZEL.Game.Tests;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// With 0.05 seconds to a frame, half a second is about ten frames, which bounds how finely the
    /// timed checks can look.
    /// </summary>
    private readonly GameHost _game = new(frameDelta: 0.05);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second point lies 0.001 off the vertical through the first, so the line between them is
    /// not exactly parallel to the up axis.
    /// </summary>
    private Camera TopCamera() => SeaStage.Camera(_game.Scene, new Vector3(0f, 40f, 0f), new Vector3(0f, 0f, 0.001f), 60f, 200f);

    private Transform Point(Vector3 position)
    {
        SceneObject obj = _game.Scene.Create("Point");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    /// <summary>
    /// Runs one frame before `Setup`, so the marker has been through a frame before it gets its
    /// targets, and one after, so its place and visibility are already worked out when the caller
    /// reads them.
    /// </summary>
    private (OutScreenMarker Marker, RectTransform Origin) Marker(Transform target, Transform player)
    {
        Canvas canvas = Canvas.Create(_game.Scene, "Markers");
        RectTransform origin = RectTransform.Create("Origin", canvas.Transform);
        RectTransform arrow = RectTransform.Create("Arrow", origin.Transform);
        var marker = canvas.SceneObject.AddComponent(new OutScreenMarker { _markerOrigin = origin, _markerRotatedObj = arrow });
        _game.Host.RunFrame();
        marker.Setup(target, player, canvas.GetComponent<RectTransform>()!);
        _game.Host.RunFrame();
        return (marker, origin);
    }

    [Fact]
    public void The_marker_hides_for_a_target_inside_the_margins_and_sits_forty_units_inside_the_right_edge_for_one_beyond_it()
    {
        TopCamera();
        Transform player = Point(Vector3.Zero);
        Transform target = Point(new Vector3(2f, 0f, 0f));
        (OutScreenMarker marker, RectTransform origin) = Marker(target, player);
        Assert.False(origin.SceneObject.ActiveSelf);

        target.Position = new Vector3(200f, 0f, 0f);
        _game.Host.RunFrame();

        Assert.True(origin.SceneObject.ActiveSelf);
        // The check against 100 makes sure the canvas has a real width before the margin is
        // measured from it. With a half width of 960, for instance, the marker would sit at 920.
        // An angle of 0 means the arrow points right, towards the target.
        float half = marker._halfCanvasX;
        Assert.True(half > 100f);
        Assert.Equal(half - 40f, origin.AnchoredPosition.X, 2);
        Assert.Equal(0f, marker.RotationAngle, 1);
    }

    [Fact]
    public void A_panel_following_an_object_is_switched_off_when_it_leaves_the_screen_unless_allowed()
    {
        TopCamera();
        Transform target = Point(Vector3.Zero);
        Canvas canvas = Canvas.Create(_game.Scene, "Panels");
        // Both panels follow the same target and differ only in `_canShowOutOfSceen`, so any
        // difference between them comes from that flag.
        RectTransform strict = RectTransform.Create("Strict", canvas.Transform);
        strict.SceneObject.AddComponent(new UITransform { target = target });
        RectTransform free = RectTransform.Create("Free", canvas.Transform);
        free.SceneObject.AddComponent(new UITransform { target = target, _canShowOutOfSceen = true });
        _game.Host.RunFrame();
        Assert.True(strict.SceneObject.ActiveSelf);

        target.Position = new Vector3(500f, 0f, 0f);
        _game.Host.RunFrame();
        Assert.False(strict.SceneObject.ActiveSelf);
        Assert.True(free.SceneObject.ActiveSelf);

        // The flag covers a target out of view, not one that is gone: once the target is
        // destroyed, the free panel is switched off too.
        target.SceneObject.Destroy();
        _game.Host.RunFrames(2);
        Assert.False(free.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_limited_pulse_runs_for_its_time_then_settles_at_its_size_with_a_clear_overlay()
    {
        Canvas canvas = Canvas.Create(_game.Scene, "Pulse");
        RectTransform rect = RectTransform.Create("Badge", canvas.Transform);
        Image white = rect.SceneObject.AddComponent(new Image());
        // The object is off while the pulse is added, so the pulse first becomes active with its
        // image and timing in place.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent(new UiPulse { _timer = 2f, _frequecy = 1f, _whiteObj = white });
        rect.SceneObject.SetActive(true);

        // The checks fall at about 0.5, 2.4 and 3.9 seconds for a pulse of 2 seconds. At 2.4 any
        // scale from 1 to 2 is accepted, because the badge may still be settling; only at 3.9 must
        // it rest at 1.
        _game.Host.RunSeconds(0.5);
        Assert.InRange(rect.Transform.LocalScale.X, 1.3f, 1.7f);
        _game.Host.RunSeconds(1.9);
        Assert.InRange(rect.Transform.LocalScale.X, 1f, 2f);
        _game.Host.RunSeconds(1.5);

        Assert.Equal(1f, rect.Transform.LocalScale.X, 2);
        Assert.Equal(0f, white.Color.A);
    }

    [Fact]
    public void The_back_key_presses_only_the_first_visible_pressable_receiver()
    {
        Canvas canvas = Canvas.Create(_game.Scene, "Receivers");
        var pressed = new List<string>();
        // Builds a button that writes its name to `pressed`, with a receiver beside it. The object
        // is switched on or off last, after both components are in place.
        PRB_CallReciever Receiver(string name, bool active, bool interactable)
        {
            RectTransform rect = RectTransform.Create(name, canvas.Transform);
            Button button = rect.SceneObject.AddComponent(new Button { Interactable = interactable });
            button.OnClick.AddListener(() => pressed.Add(name));
            PRB_CallReciever receiver = rect.SceneObject.AddComponent<PRB_CallReciever>();
            rect.SceneObject.SetActive(active);
            return receiver;
        }
        // The order of the list is the point: the empty entry, the hidden button and the locked
        // one are passed over, "First" takes the key, and "Second" could take it but must not be
        // reached.
        canvas.SceneObject.AddComponent(new PRB_Observer
        {
            OnEscapePressed = [null, Receiver("Hidden", false, true), Receiver("Locked", true, false), Receiver("First", true, true), Receiver("Second", true, true)],
        });
        canvas.SceneObject.AddComponent<PhoneRealButtonsObserver>();
        _game.Host.RunFrame();

        // A full press and release, each given its own frame, must count as one press. Since a
        // receiver took the key, the game must not be asked to quit.
        _game.Platform.Input.Feed.SetKey(Key.Escape, true);
        _game.Host.RunFrame();
        _game.Platform.Input.Feed.SetKey(Key.Escape, false);
        _game.Host.RunFrame();

        Assert.Equal(["First"], pressed);
        Assert.False(_game.Platform.QuitRequested);
    }

    [Fact]
    public void Without_a_back_key_observer_holding_the_back_key_quits()
    {
        // The same component as in the test above, but with no `PRB_Observer` in the scene; here
        // one frame with the key down is enough to ask for quitting.
        _game.Scene.Create("Quitter").AddComponent<PhoneRealButtonsObserver>();
        _game.Platform.Input.Feed.SetKey(Key.Escape, true);
        _game.Host.RunFrame();

        Assert.True(_game.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_colour_switch_gives_its_image_the_on_or_the_off_colour(bool on)
    {
        Canvas canvas = Canvas.Create(_game.Scene, "Switch");
        Image image = canvas.SceneObject.AddComponent(new Image());
        var change = canvas.SceneObject.AddComponent(new UiColorChange { m_enabled = Color.FromHex("#00FF00"), disabled = Color.FromHex("#FF0000") });

        // No frame is run between the call and the check, so the colour has to change at once.
        change.ChangeColor(on);

        Assert.Equal(on ? Color.FromHex("#00FF00") : Color.FromHex("#FF0000"), image.Color);
    }

    /// <summary>
    /// Levels 0 and 3 both give position 5, and 14 gives 11, so the position is held within bounds
    /// at both ends. With a content height of 2200, position 5 scrolls to 2200 * 6 / 11 = 1200,
    /// position 9 to 400 and position 11 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 5)]
    [InlineData(9, 9)]
    [InlineData(14, 11)]
    public void The_shop_list_scrolls_to_the_position_the_level_suggests(int level, int position)
    {
        _game.Platform.Prefs.SetInt(SaveKeys.Level, level);
        Canvas canvas = Canvas.Create(_game.Scene, "Shop");
        RectTransform content = RectTransform.Create("Content", canvas.Transform);
        content.SizeDelta = new Vector2(1000f, 2200f);
        var delta = canvas.SceneObject.AddComponent(new ShopScreenDelta { _content = content });

        delta.StandartView();

        Assert.Equal(2200f * (11 - position) / 11f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// The middle case is the boundary: a level equal to the one the button opens from already
    /// opens it.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(5, 2, true)]
    public void A_button_opens_from_its_level_on(int level, int from, bool open)
    {
        _game.Platform.Prefs.SetInt(SaveKeys.Level, level);
        Canvas canvas = Canvas.Create(_game.Scene, "Buttons");
        RectTransform rect = RectTransform.Create("Base", canvas.Transform);
        Button button = rect.SceneObject.AddComponent(new Button());
        SceneObject padlock = _game.Scene.Create("Lock");
        rect.SceneObject.AddComponent(new ButtonUnlock { _levelToUnlockFrom = from, _lock = padlock, _actualButton = button });
        // The button's state is read after one frame, not straight after adding the component.
        // Button and padlock must always be opposite.
        _game.Host.RunFrame();

        Assert.Equal(open, button.Interactable);
        Assert.Equal(!open, padlock.ActiveSelf);
    }
}
