/*
 * Checks the floating labels that rise over an anchor: their motion and fade, the reuse or growth
 * of their pool, and the errors for a missing system or kind. These tests build a bare scene
 * through System and Anchor, then call the static Show, which works through IGPopUps.Instance and
 * so needs a system in the scene first. The last two tests use the whole interface instead, to see
 * that joining a raft, gaining money and losing a soldier raise the right label.
 */
using System.Numerics;
using InGamePopUps;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;

namespace ZEL.Game.Tests;

public sealed class PopUpTests : IDisposable
{
    /// <summary>
    /// A frame lasts a tenth of a second, so the frame counts below translate directly: 5 frames
    /// are half a second.
    /// </summary>
    private readonly GameHost _game = new(frameDelta: 0.1);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets up a camera, which the anchors are projected through, and a system that knows only the
    /// Money kind. Speed is left out of the library on purpose, for the test of unknown kinds. The
    /// flags decide whether a full pool grows and whether a label stays with its world point.
    /// </summary>
    private IGPopUps System(bool expand = false, bool local = true)
    {
        SeaStage.Camera(_game.Scene, new Vector3(0f, 24f, -18f), Vector3.Zero, 50f, 160f);
        Canvas canvas = Canvas.Create(_game.Scene, "Pop-ups");
        var library = new IGPopUpPresets();
        library._presetAssociations.Add((PresetType.Money, new IGPopUpPreset { flyDuration = 2f, animationArea = new Vector2(0f, 100f) }));
        return canvas.SceneObject.AddComponent(new IGPopUps { _presetsLibrary = library, _canvasToDisplayIn = canvas, _expandPoolOnOwerflow = expand, _simulateInLocalSpace = local });
    }

    private Transform Anchor(Vector3 position)
    {
        SceneObject anchor = _game.Scene.Create("Anchor");
        anchor.Transform.Position = position;
        return anchor.Transform;
    }

    [Fact]
    public void The_default_label_rises_fifty_pixels_in_a_second_while_it_fades_at_one_size()
    {
        IGPopUps system = System();
        Transform anchor = Anchor(Vector3.Zero);
        Vector3 projected = Camera.Main(_game.Platform)!.WorldToScreenPoint(Vector3.Zero);

        // With no kind given the label uses the built-in motion, which is 50 pixels in one second,
        // and it starts one pixel above the projected anchor.
        IGPopUps.Show(anchor, null, "+ 1");
        IGPopUpSample label = system.Pool[0];
        Vector2 start = new Vector2(projected.X, projected.Y) + new Vector2(0f, 1f);
        Assert.True(label.Busy);
        _game.Host.RunFrames(5);

        // Half of the second has passed, so the label is 25 of its 50 pixels up and its alpha is
        // 0.5.
        Assert.Equal(start.Y + 25f, label.ScreenPosition().Y, 1);
        Assert.Equal(start.X, label.ScreenPosition().X, 1);
        Assert.Equal(0.5f, label._group!.Alpha, 2);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
        Assert.Equal("+ 1", label._textRenderer!.Value);

        // Six more frames bring the total to 1.1 seconds, just past the end of its life, and the
        // label must be free and hidden again.
        _game.Host.RunFrames(6);
        Assert.False(label.Busy);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_eleventh_label_restarts_the_oldest_unless_the_pool_may_grow()
    {
        IGPopUps ring = System();
        Transform anchor = Anchor(Vector3.Zero);
        // No frame runs between the calls, so the ten labels are still busy when the eleventh, "+
        // 10", comes. It wraps round to slot 0 and replaces "+ 0".
        for (int i = 0; i < 11; i++)
            IGPopUps.Show(anchor, PresetType.Money, "+ " + i);

        Assert.Equal(10, ring.Pool.Count);
        Assert.Equal("+ 10", ring.Pool[0]._textRenderer!.Value);
        Assert.All(ring.Pool, l => Assert.True(l.Busy));
    }

    [Fact]
    public void A_pool_that_may_grow_adds_a_label_when_the_next_is_busy_and_goes_on_from_the_first()
    {
        IGPopUps pool = System(expand: true);
        Transform anchor = Anchor(Vector3.Zero);
        // Ten labels fill the pool. The next two find their slot busy and are added as slots 10
        // and 11, so "+ 0" keeps its place.
        for (int i = 0; i < 12; i++)
            IGPopUps.Show(anchor, PresetType.Money, "+ " + i);

        Assert.Equal(12, pool.Pool.Count);
        Assert.Equal(("+ 10", "+ 11"), (pool.Pool[10]._textRenderer!.Value, pool.Pool[11]._textRenderer!.Value));
        Assert.Equal("+ 0", pool.Pool[0]._textRenderer!.Value);
    }

    [Fact]
    public void A_world_anchored_label_follows_its_point_as_the_camera_moves()
    {
        IGPopUps system = System(local: false);
        Transform anchor = Anchor(new Vector3(3f, 0f, 2f));
        IGPopUps.Show(anchor, PresetType.Money, "+ 25");
        IGPopUpSample label = system.Pool[0];
        _game.Host.RunFrame();
        float before = label.ScreenPosition().X;

        // Moving the camera to the right shifts the fixed point to the left on screen. The frame
        // after the move is what lets the label take its new place.
        Camera.Main(_game.Platform)!.Transform.Position += new Vector3(5f, 0f, 0f);
        _game.Host.RunFrame();

        Assert.True(label.ScreenPosition().X < before - 20f);
    }

    [Fact]
    public void Missing_systems_and_kinds_are_reported_and_a_switched_off_system_shows_nothing()
    {
        // The first call has to come before System, while the scene has no pop-up system at all.
        Transform anchor = Anchor(Vector3.Zero);
        Assert.Equal("Null singltone! There is no popup system in the scene!",
            Assert.Throws<InvalidOperationException>(() => IGPopUps.Show(anchor, PresetType.Money, "+ 1")).Message);

        IGPopUps system = System();
        Assert.Equal("There is no associations with this popup type in the library SO!",
            Assert.Throws<InvalidOperationException>(() => IGPopUps.Show(anchor, PresetType.Speed, "+ 1")).Message);
        // A second system only logs an error; the first one stays the instance that Show uses.
        _game.Scene.Create("Second").AddComponent(new IGPopUps());
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("There are two popup systems in this scene! Shold be only one."));
        Assert.Same(system, IGPopUps.Instance);

        system.disable = true;
        IGPopUps.Show(anchor, PresetType.Money, "+ 1");
        Assert.DoesNotContain(system.Pool, l => l.Busy);
    }

    [Fact]
    public void A_raft_joining_the_players_ship_shows_a_plus_one_over_it()
    {
        // The pop-ups hold back until the settle time is over, so the fleet's own assembly at the
        // start raises no labels. The pool is checked to be idle before the raft joins, which ties
        // the one busy label to that raft.
        using var ui = new InterfaceFixture();
        Ship player = ui.Ui.Start.Screen.Player!;
        ui.Host.RunSeconds(ShipPopUps.c_settleSeconds);
        Assert.DoesNotContain(ui.Ui.PopUps.Pool, l => l.Busy);
        Raft loose = ui.Platform.ActiveScene.Copy(RaftTemplate.Template, player.Transform.Position + new Vector3(2.2f, 0f, 0f), Quaternion.Identity).GetComponent<Raft>()!;

        player.GetSystem<ConnectSystem>().RaftConnect(player.Rafts[0], loose, loose.Init, withAnimation: false);

        IGPopUpSample shown = Assert.Single(ui.Ui.PopUps.Pool, l => l.Busy);
        Assert.Equal(ShipPopUps.c_plusOne, shown._textRenderer!.Value);
    }

    [Fact]
    public void Money_gained_floats_up_from_the_counter_and_a_fallen_soldier_shows_a_minus_one()
    {
        using var ui = new InterfaceFixture();
        ui.Host.RunSeconds(ShipPopUps.c_settleSeconds);

        ZEL.Currency.Money.SoftCurrency += 25;
        // Spending must raise nothing: Single fails if the loss of 5 brings a second label beside
        // "+ 25".
        ZEL.Currency.Money.SoftCurrency -= 5;

        IGPopUpSample money = Assert.Single(ui.Ui.PopUps.Pool, l => l.Busy);
        Assert.Equal("+ 25", money._textRenderer!.Value);
        Vector2 counter = UISystem.ScreenRectOf(ui.Ui.InGameUI.MoneyText!.RectTransform).Center;
        Assert.True(Vector2.Distance(counter, money.ScreenPosition()) < 60f);

        ZEL.Units.Unit soldier = ui.Ui.Start.Screen.Player!.GetSystem<ZEL.Units.UnitSystem>().Units[0];
        ((ZEL.Units.Infantry)soldier).Healty = 0f;
        // The money label is still in the air because no frame has run, so the test looks for a
        // minus one among the busy labels and does not expect a single one.
        Assert.Contains(ui.Ui.PopUps.Pool, l => l.Busy && l._textRenderer!.Value == ShipPopUps.c_minusOne);
    }
}
