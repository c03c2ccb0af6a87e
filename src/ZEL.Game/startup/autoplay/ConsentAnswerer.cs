using ZEL.Consent;

namespace ZEL.Autoplay;

/// <summary>Accepts the consent dialog once it has been on screen for a moment, as a player reading it would.</summary>
public sealed class ConsentAnswerer : IAutoplayBehaviour
{
    private const int c_readingFrames = 30;

    private ConsentDialog? _seen;
    private long _seenAt;

    public void SceneChanged() => _seen = null;

    public bool Act(AutoplayBot bot)
    {
        if (!bot.Platform.Services.TryGet(out ConsentManager consent))
            return false;
        ConsentDialog? dialog = consent.OpenDialog;
        if (dialog == null || dialog.IsClosed)
            return false;
        if (dialog != _seen)
        {
            _seen = dialog;
            _seenAt = bot.Frame;
            return false;
        }
        return bot.Frame - _seenAt >= c_readingFrames && bot.TapControl(dialog.Accept);
    }
}
