using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>Switches its object off a set time after each activation: a pooled effect returns itself to its pool.</summary>
public class TimedDeactivation : Component
{
    private float _elapsed;

    /// <summary>Game seconds the object stays on.</summary>
    public float Lifetime = 1f;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Lifetime)
            SceneObject.SetActive(false);
    }
}
