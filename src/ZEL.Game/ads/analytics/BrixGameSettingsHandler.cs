/*
 * Wires the button on its own object to the consent manager once, at creation, with the handler
 * type choosing which dialog a click opens.
 */
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.SDK;

/// <summary>A button of the settings screen that reopens one of the consent dialogs.</summary>
public sealed class BrixGameSettingsHandler : Component
{
    public enum HandlerType
    {
        GDPRButton = 0,
        CMPButton = 1,
    }

    private readonly HandlerType _handlerType;

    public BrixGameSettingsHandler(HandlerType handlerType) => _handlerType = handlerType;

    protected override void OnCreate()
    {
        IConsentManager consent = Platform.Services.Get<IConsentManager>();
        // Only the CMP button can be hidden, and this is decided here once; the GDPR button stays
        // regardless.
        if (_handlerType == HandlerType.CMPButton && !consent.NeedShowCMPButton())
        {
            SceneObject.SetActive(false);
            return;
        }
        Button? button = GetComponent<Button>();
        if (button == null)
        {
            // Without a button the object stays active but gets no listener.
            Log.Warning($"BrixGameSettingsHandler failed. No Button found on {Name}.");
            return;
        }
        if (_handlerType == HandlerType.CMPButton)
            button.OnClick.AddListener(consent.ShowCMPFromSettings);
        else
            button.OnClick.AddListener(consent.ShowGdprFromSettings);
    }
}
