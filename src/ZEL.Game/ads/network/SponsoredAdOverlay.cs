using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.Ads;

/// <summary>
/// The full-screen sponsored card on which the local network shows an ad. It counts down in real time
/// (a paused game does not stop it); the close control works at once, and a rewarded ad earns its reward
/// only when the countdown has run out. Its view calls <see cref="Close"/> and <see cref="Press"/>.
/// </summary>
public sealed class SponsoredAdOverlay : Component
{
    private OverlayCalls? _calls;

    public bool IsOpen => _calls != null;

    public bool IsRewarded { get; private set; }

    public string Placement { get; private set; } = "";

    /// <summary>Real seconds left on the countdown; 0 once it has run out.</summary>
    public double RemainingSeconds { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>Raised when the card opens, counts a whole second, earns, or closes; the view follows it.</summary>
    public event Action? Changed;

    /// <summary>The player closes the card, at any moment.</summary>
    public void Close()
    {
        OverlayCalls? calls = _calls;
        if (calls == null)
            return;
        _calls = null;
        calls.Closed();
        Changed?.Invoke();
    }

    /// <summary>The player taps the sponsored card.</summary>
    public void Press() => _calls?.Pressed();

    internal void Open(bool rewarded, string placement, double countdownSeconds, OverlayCalls calls)
    {
        if (IsOpen)
            throw new InvalidOperationException("The sponsored card is already showing an ad.");
        _calls = calls;
        IsRewarded = rewarded;
        Placement = placement;
        RemainingSeconds = Math.Max(0.0, countdownSeconds);
        RewardEarned = false;
        Changed?.Invoke();
        MomentShots.Take(Platform, "ad-" + placement);
        if (RemainingSeconds == 0.0)
            FinishCountdown();
    }

    protected override void OnUpdate()
    {
        if (_calls == null || RemainingSeconds <= 0.0)
            return;
        double before = RemainingSeconds;
        RemainingSeconds = Math.Max(0.0, RemainingSeconds - Time.UnscaledDeltaTime);
        if (RemainingSeconds <= 1e-9)
        {
            RemainingSeconds = 0.0;
            FinishCountdown();
        }
        else if (Math.Ceiling(before) != Math.Ceiling(RemainingSeconds))
        {
            Changed?.Invoke();
        }
    }

    private void FinishCountdown()
    {
        if (IsRewarded)
        {
            RewardEarned = true;
            _calls!.Earned();
        }
        Changed?.Invoke();
    }
}

internal sealed record OverlayCalls(Action Earned, Action Pressed, Action Closed);
