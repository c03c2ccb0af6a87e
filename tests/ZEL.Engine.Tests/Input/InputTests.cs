/*
 * Checks how raw device events become the input state that a game reads during a frame. Tests push
 * events into Input.Feed, run one or more frames of a HeadlessHost, and then query touches, keys,
 * axes or visibility. Events take effect when a frame runs, so the order of feed calls and frames
 * decides what is seen.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class InputTests
{
    [Fact]
    public void The_pointer_is_finger_zero_with_its_phases_and_a_press_and_release_between_frames_still_give_two_frames()
    {
        var host = new HeadlessHost();
        Input input = host.Platform.Input;
        var seen = new List<string>();
        void Frame()
        {
            host.RunFrame();
            // GetTouch is called only when a touch exists; a dash marks a frame without one.
            seen.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}");
        }

        input.Feed.MovePointer(new Vector2(10, 10));
        Frame();
        input.Feed.PressPointer();
        Frame();
        input.Feed.MovePointer(new Vector2(30, 20));
        Frame();
        // The delta is this frame's movement, (30, 20) less (10, 10), while the press position
        // stays where the finger went down.
        Assert.Equal(new Vector2(20, 10), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(10, 10), input.GetTouch(0).PressPosition);
        Frame();
        input.Feed.ReleasePointer();
        Frame();
        input.Feed.MovePointer(new Vector2(50, 10));
        input.Feed.PressPointer();
        // Both events arrive before one frame, yet Began and Ended must each get a frame, so the
        // release is held over to the second; the third shows no touch.
        input.Feed.ReleasePointer();
        Frame();
        Frame();
        Frame();

        Assert.Equal(new[] { "-", "Began@10", "Moved@30", "Stationary@30", "Ended@30", "Began@50", "Ended@50", "-" }, seen);
    }

    [Fact]
    public void Keys_are_held_and_pressed_or_released_in_the_frame_they_change()
    {
        var host = new HeadlessHost();
        Input input = host.Platform.Input;

        input.Feed.SetKey(Key.Space, true);
        host.RunFrame();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space) && input.AnyKeyDown);
        // With no new event the key stays held, but its down flag lasts only for the frame of the
        // change.
        host.RunFrame();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.Feed.SetKey(Key.Space, false);
        input.Feed.SetKey(Key.Escape, true);
        host.RunFrame();
        Assert.True(input.GetKeyUp(Key.Space) && input.BackPressed);
        Assert.False(input.GetKey(Key.Space));
    }

    /// <summary>
    /// Two keys for the same direction do not add up (S with Down gives -1, not -2), opposite keys
    /// cancel, and a diagonal stays at (1, 1) without being normalised.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.S, Key.DownArrow }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void The_axes_read_wasd_and_the_arrows(Key[] keys, float horizontal, float vertical)
    {
        var host = new HeadlessHost();
        Input input = host.Platform.Input;
        foreach (Key key in keys)
            input.Feed.SetKey(key, true);
        host.RunFrame();

        Assert.Equal(horizontal, input.GetAxisRaw(Input.Horizontal));
        Assert.Equal(vertical, input.GetAxisRaw(Input.Vertical));
    }

    [Fact]
    public void The_smoothed_axis_eases_in_falls_back_and_turns_at_once_on_reversal()
    {
        var host = new HeadlessHost(frameDelta: 0.1);
        Input input = host.Platform.Input;
        input.Feed.SetKey(Key.D, true);
        host.RunFrame();
        // The axis moves 3 units per second, so a frame of 0.1 s adds 0.3; five more would reach
        // 1.8 but for the limit of 1.
        Assert.Equal(0.3f, input.GetAxis(Input.Horizontal), 4);
        host.RunFrames(5);
        Assert.Equal(1f, input.GetAxis(Input.Horizontal));

        input.Feed.SetKey(Key.D, false);
        host.RunFrame();
        Assert.Equal(0.7f, input.GetAxis(Input.Horizontal), 4);
        input.Feed.SetKey(Key.A, true);
        host.RunFrame();
        // On reversal the remaining 0.7 is dropped to zero before the step of 0.3 is taken; easing
        // down from 0.7 would give 0.4.
        Assert.Equal(-0.3f, input.GetAxis(Input.Horizontal), 4);
        Assert.Throws<ArgumentException>(() => input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Losing_the_focus_or_being_minimised_hides_the_game_and_it_is_told_once_per_change()
    {
        var host = new HeadlessHost();
        Input input = host.Platform.Input;
        var heard = new List<bool>();
        var focus = new List<bool>();
        var minimised = new List<bool>();
        input.VisibilityChanged += heard.Add;
        input.FocusChanged += focus.Add;
        input.MinimizedChanged += minimised.Add;

        input.Feed.SetFocus(false);
        host.RunFrame();
        input.Feed.SetMinimized(true);
        host.RunFrame();
        // Focus returns while the window is still minimised, so the game remains hidden and
        // VisibilityChanged stays silent until the window is restored.
        input.Feed.SetFocus(true);
        host.RunFrame();
        Assert.True(input.IsHidden);
        input.Feed.SetMinimized(false);
        host.RunFrame();

        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(new[] { false, true }, focus);
        Assert.Equal(new[] { true, false }, minimised);
        Assert.False(input.IsHidden);
    }
}
