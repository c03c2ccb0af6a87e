using ZEL.Engine;

namespace ZEL.Units;

/// <summary>Starts a soldier placed in the sea as a swimmer: loose, floating, waiting for a raft.</summary>
public class SwimmerStart : Component
{
    protected override void OnStart()
    {
        var soldier = GetComponent<Unit>() ?? throw new InvalidOperationException($"The swimmer '{Name}' has no unit.");
        // A swimmer put aboard in the frame it was made (a revived ship's lost units) is no longer loose: a
        // contact shape would let another ship's raft take it while its own ship still counts it.
        if (soldier.IsInit)
            return;
        soldier.AddCollider();
        soldier.Animator?.Play(Infantry.InWaterState, 0);
    }
}
