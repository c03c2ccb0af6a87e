using ZEL.Core;
using ZEL.Engine;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// The camera rig of a sea with the player's ship: the brain on the main camera, the standard view that
/// frames the ship's group and leans with the steering, the battle view that takes over while the ship
/// fights, and the control that switches them.
/// </summary>
public static class PlayerCameras
{
    /// <summary>
    /// Sets up the rig for a player's ship that is built but not yet in the scene: its camera system looks
    /// for the offset extension when the ship is added.
    /// </summary>
    public static BattleCameraControl Add(Scene scene, Camera camera, SceneObject player)
    {
        CameraSettings settings = CameraSettings.Content;
        camera.SceneObject.AddComponent(new CameraBrain { BlendTime = settings.BlendTime });
        camera.SceneObject.AddComponent<CameraShake>();
        camera.SceneObject.AddComponent<ScreenshotHandler>();

        TargetGroup group = player.GetComponentInChildren<TargetGroup>(includeInactive: true)
            ?? throw new InvalidOperationException("The player's ship has no camera group.");
        VirtualCamera standard = settings.Standard.Build("Standard View", group);
        standard.SceneObject.AddComponent(new CameraOffset());
        VirtualCamera battle = settings.Battle.Build("Battle View", group);
        scene.Add(standard.SceneObject);
        scene.Add(battle.SceneObject);

        SceneObject control = scene.Create("Battle Camera Control");
        return control.AddComponent(new BattleCameraControl
        {
            standartCamera = standard,
            _battleCamera = battle,
            _player = player.GetComponent<Ship>(),
            _playerTargetGroup = group,
        });
    }
}
