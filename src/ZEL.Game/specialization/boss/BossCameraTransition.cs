using System.Collections;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>
/// Cuts to a boss as it comes into play: its group is framed by the boss view, which rises above the view the
/// player is watching for three seconds and then falls back below it.
/// </summary>
public class BossCameraTransition : Component
{
    public const float c_showTime = 3f;

    public VirtualCamera? _bossVirtualCamera;

    public VirtualCamera? _playerVirtualCamera;

    public TargetGroup? _group;

    public bool _useAutoGrouping = true;

    protected override void OnStart()
    {
        TargetGroup group = _group ?? throw new InvalidOperationException($"'{Name}' has no target group for the boss view.");
        if (_useAutoGrouping)
        {
            Transform? parent = Transform.Parent;
            if (parent != null)
            {
                bool parentIsShip = parent.SceneObject.GetComponent<Ship>() != null;
                foreach (Transform child in parent.Children)
                    group.AddMember(child, parentIsShip ? 1f : 0f, child.SceneObject.GetComponent<Ship>() != null ? 5f : 0f);
            }
        }
        else
        {
            bool isShip = GetComponent<Ship>() != null;
            group.AddMember(Transform, isShip ? 1f : 0f, isShip ? 5f : 0f);
        }
        _playerVirtualCamera = CameraBrain.Main(Platform)?.LiveView;
        if (_playerVirtualCamera == null || _bossVirtualCamera == null)
            return;
        StartRoutine(TransitCamera());
    }

    /// <summary>
    /// The boss view takes over for the show time, then gets back the priority it had, kept below the
    /// player's view so the camera always returns to the player.
    /// </summary>
    public IEnumerator TransitCamera()
    {
        VirtualCamera boss = _bossVirtualCamera!;
        VirtualCamera player = _playerVirtualCamera!;
        int ownPriority = boss.Priority;
        boss.Priority = player.Priority + 1;
        yield return new WaitForSeconds(c_showTime);
        boss.Priority = Math.Min(ownPriority, player.Priority - 1);
    }
}
