using System.Numerics;
using ZEL.Engine;

namespace ZEL.Core;

/// <summary>Holds a raft's effects at sea level and unturned while the raft itself bobs and rocks.</summary>
public class FxController : Component
{
    private float _yValue;
    private bool _isEnabled = true;

    public float YValue
    {
        get => _yValue;
        set => _yValue = value;
    }

    public bool IsEnabled => _isEnabled;

    protected override void OnUpdate()
    {
        if (!_isEnabled)
            return;
        Vector3 position = Transform.Position;
        // PERF: most effect holders are already in place; placing them anew would dirty their trees each frame.
        if (position.Y != _yValue || Transform.Rotation != Quaternion.Identity)
            Transform.SetPositionAndRotation(new Vector3(position.X, _yValue, position.Z), Quaternion.Identity);
    }

    /// <summary>Off while a ship sinks, so the effects go down with the raft.</summary>
    public void ChangeState(bool state) => _isEnabled = state;

    /// <summary>Hidden while a raft is being joined.</summary>
    public void ChangeVisibility(bool isActive) => SceneObject.SetActive(isActive);
}
