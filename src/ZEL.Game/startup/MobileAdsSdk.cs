using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>The local stand-in of the mobile ads SDK: initialising completes at once.</summary>
public sealed class MobileAdsSdk
{
    private readonly Platform _platform;

    public MobileAdsSdk(Platform platform) => _platform = platform;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        _platform.Log.Debug("Mobile ads SDK initialised.");
        onComplete();
    }
}
