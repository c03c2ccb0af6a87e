using ZEL.Engine;

namespace ZEL.UI;

/// <summary>
/// The back key (Escape on a desktop) presses the first of its receivers, in priority order, that is
/// visible and can be pressed: the topmost panel's close, else the screen's own back action. One press
/// does one thing.
/// </summary>
public class PRB_Observer : Component
{
    private static readonly RunLocal<int> s_live = new(() => 0);

    public PRB_CallReciever?[] OnEscapePressed = [];

    /// <summary>Whether a back-key observer is live in the game, so the quitting observer leaves the key to it.</summary>
    public static bool AnyLive => s_live.Value > 0;

    protected override void OnEnable() => s_live.Value++;

    protected override void OnDisable() => s_live.Value--;

    protected override void OnUpdate()
    {
        if (Platform.Input.BackPressed)
            CallListeners();
    }

    public void CallListeners()
    {
        foreach (PRB_CallReciever? receiver in OnEscapePressed)
        {
            if (receiver.IsAlive() && receiver.TryInvoke())
                return;
        }
    }
}
