/*
 * Follows a tap through the real input chain: the input feed moves and presses the pointer,
 * CameraSeaPointer turns the screen point into a sea point through the main camera, and the
 * enemy's pool loses a point. The same screen point is tapped with and without a panel over it, so
 * the panel alone makes the difference.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

/// <summary>A player's tap on an enemy raft during a battle, from the pointer through the camera to the pool.</summary>
public class TapTests
{
    private readonly BattleFixture _sea = new();

    [Fact]
    public void A_tap_on_an_enemy_raft_in_battle_costs_it_a_point_but_a_tap_on_the_open_sea_or_on_the_interface_does_not()
    {
        Platform platform = _sea.Host.Platform;
        platform.Services.Add<ISeaPointer>(new CameraSeaPointer(platform, RaftLook.DeckTop));
        Ship player = _sea.AddPlayer(Vector3.Zero, ThreeRafts, soldiers: 6);
        Ship enemy = _sea.AddEnemy(new Vector3(0, 0, 6), ThreeRafts, soldiers: 3);
        SceneObject cameraObject = _sea.Scene.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // The camera hangs 20 units above the enemy's middle raft and looks straight down, which
        // puts that raft in the centre of the picture.
        cameraObject.Transform.SetPositionAndRotation(enemy.Rafts[1].WorldPosition + new Vector3(0, 20, 0), Angles.Euler(90, 0, 0));
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 50f });
        _sea.Host.RunFrame();
        Touch(player, enemy);
        _sea.Host.RunFrame();

        float before = StatsOf(enemy).Healty;
        // Projects the point at deck height, the height CameraSeaPointer was given, so the way
        // back from the screen ends on the same spot of the raft.
        Vector3 onScreen = camera.WorldToScreenPoint(enemy.Rafts[1].WorldPosition.WithY(RaftLook.DeckTop));
        var overEnemy = new Vector2(onScreen.X, onScreen.Y);
        Tap(overEnemy);
        Assert.Equal(before - 1f, StatsOf(enemy).Healty, 3);

        Tap(new Vector2(5f, 5f));
        Assert.Equal(before - 1f, StatsOf(enemy).Healty, 3);

        // A press that lands on the interface is the interface's.
        Canvas canvas = Canvas.Create(_sea.Scene, "Panel canvas");
        // Stretched over the whole canvas, the panel also covers the point that hit the raft
        // before.
        RectTransform panel = RectTransform.Create("Panel", canvas.Transform).Stretch();
        panel.SceneObject.AddComponent(new Image());
        _sea.Host.RunFrame();
        Tap(overEnemy);
        Assert.Equal(before - 1f, StatsOf(enemy).Healty, 3);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the press is seen while held and the
    /// next call starts a new one.
    /// </summary>
    private void Tap(Vector2 screenPoint)
    {
        InputFeed feed = _sea.Host.Platform.Input.Feed;
        feed.MovePointer(screenPoint);
        feed.PressPointer();
        _sea.Host.RunFrame();
        feed.ReleasePointer();
        _sea.Host.RunFrame();
    }
}
