using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// The local stand-in of the social SDK: it initialises at once (or fails, when told to), logs app
/// activations, and from its initialisation on tells the game each time it is hidden (the window lost
/// the focus or was minimised) or shown again.
/// </summary>
public sealed class FacebookSdk
{
    private readonly Platform _platform;

    public FacebookSdk(Platform platform) => _platform = platform;

    public bool IsInitialized { get; private set; }

    /// <summary>Makes the next initialisation fail, as an SDK without its configuration does.</summary>
    public bool FailInitialization { get; set; }

    public int ActivationCount { get; private set; }

    /// <summary>
    /// Initialises, then calls <paramref name="onInitComplete"/>; <paramref name="onHideUnity"/> hears from then
    /// on whether the game is shown (true) or hidden (false).
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = !FailInitialization;
        _platform.Input.VisibilityChanged += onHideUnity;
        onInitComplete();
    }

    public void ActivateApp()
    {
        ActivationCount++;
        _platform.Log.Debug("Social SDK: app activation logged.");
    }
}
