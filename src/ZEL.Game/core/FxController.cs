using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>Holds a raft's effects at sea level and unturned while the raft itself bobs and rocks.</summary>
public class FxController : Component
{
    /// <summary>The world height at which the effects are held.</summary>
    public float YValue { get; set; }

    public bool IsEnabled { get; private set; } = true;

    protected override void OnUpdate()
    {
        // PERF: most holders hold nothing, and an empty holder shows nothing wherever it is: it rests until
        // an effect is put into it or it is switched on again.
        if (!IsEnabled || Transform.ChildCount == 0)
        {
            RestFromUpdates();
            return;
        }
        Vector3 position = Transform.Position;
        // PERF: most effect holders are already in place; placing them anew would dirty their trees each frame.
        if (position.Y != YValue || Transform.Rotation != Quaternion.Identity)
            Transform.SetPositionAndRotation(new Vector3(position.X, YValue, position.Z), Quaternion.Identity);
    }

    protected override void OnChildAdded() => WakeForUpdates();

    /// <summary>Off while a ship sinks, so the effects go down with the raft.</summary>
    public void ChangeState(bool state)
    {
        IsEnabled = state;
        if (state)
            WakeForUpdates();
    }

    /// <summary>Hidden while a raft is being joined.</summary>
    public void ChangeVisibility(bool isActive) => SceneObject.SetActive(isActive);
}
