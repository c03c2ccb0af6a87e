using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>How to steer, shown in the first level until the player's ship has moved a little.</summary>
public class FirstStepsHint : Component
{
    public const float c_movedDistance = 1.5f;

    public Ship? Player;

    private Vector3 _start;

    protected override void OnStart()
    {
        if (Platform.Prefs.GetInt(SaveKeys.Level, 0) != 0 || !Player.IsAlive())
        {
            SceneObject.SetActive(false);
            return;
        }
        _start = Player.Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (!Player.IsAlive() || Vector3.Distance(Player.Transform.Position, _start) >= c_movedDistance)
            SceneObject.SetActive(false);
    }
}
