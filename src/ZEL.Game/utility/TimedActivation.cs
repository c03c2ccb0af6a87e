using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>Switches an object on a set number of game seconds after the scene starts: something that comes into play later.</summary>
public class TimedActivation : Component
{
    private float _elapsed;

    public SceneObject? Target;

    public float Delay;

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed < Delay)
            return;
        Target?.SetActive(true);
        Enabled = false;
    }
}
