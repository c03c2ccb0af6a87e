using ZEL.Engine;

namespace ZEL.Units;

/// <summary>Starts a soldier placed in the sea as a swimmer: loose, floating, waiting for a raft.</summary>
public class SwimmerStart : Component
{
    protected override void OnStart()
    {
        var soldier = GetComponent<Unit>() ?? throw new InvalidOperationException($"The swimmer '{Name}' has no unit.");
        soldier.AddCollider();
        soldier.Animator?.Play(Infantry.InWaterState, 0);
    }
}
