using ZEL.Engine;

namespace ZEL.UI;

/// <summary>
/// Quits the game while the back, home or menu key is held. Where a back-key observer lives too, the key
/// is the observer's (it asks before quitting), so one press never both presses a button and quits.
/// </summary>
public class PhoneRealButtonsObserver : Component
{
    protected override void OnUpdate()
    {
        Input input = Platform.Input;
        if (PRB_Observer.AnyLive)
            return;
        if (input.GetKey(Key.Escape) || input.GetKey(Key.Home))
            Platform.Quit();
    }
}
