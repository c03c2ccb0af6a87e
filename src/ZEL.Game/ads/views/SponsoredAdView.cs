using System.Globalization;
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Ads;

/// <summary>
/// Draws the sponsored card: a full-screen backdrop, the card itself (tapping it counts as a click on
/// the ad), the countdown, and a close control that works from the first moment.
/// </summary>
public sealed class SponsoredAdView : Component
{
    public const int c_sortOrder = 1000;

    private SponsoredAdOverlay? _overlay;
    private SceneObject? _screen;
    private Text? _countdown;
    private Text? _headline;

    /// <summary>The close control, for the player and for tests that press it as the player would.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The card, which opens the sponsor's offer when tapped.</summary>
    public Button? CardButton { get; private set; }

    /// <summary>Builds the card's controls under the overlay's object and follows the overlay from then on.</summary>
    public static SponsoredAdView Build(SponsoredAdOverlay overlay, string sponsorName)
    {
        var view = overlay.SceneObject.AddComponent(new SponsoredAdView());
        view._overlay = overlay;
        SceneObject screen = AdsUi.Screen(overlay.Transform, "Sponsored Card", c_sortOrder);
        view._screen = screen;

        SceneObject card = AdsUi.Panel(screen.Transform, "Card", AdsUi.Card, 48f, shadow: true);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 1240f));
        view.CardButton = card.AddComponent(new Button { PressedScale = 0.98f });
        view.CardButton.OnClick.AddListener(overlay.Press);

        AdsUi.Label(card.Transform, "Tag", "SPONSORED", 40f, AdsUi.Muted, FontStyle.Bold).Rect()
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 60f), new Vector2(0.5f, 1f));
        SceneObject art = AdsUi.Panel(card.Transform, "Art", AdsUi.Accent, 36f);
        art.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(720f, 560f), new Vector2(0.5f, 1f));
        AdsUi.Label(art.Transform, "Sponsor", sponsorName, 76f, Color.White, FontStyle.Bold).Rect().Stretch(40f, 40f, 40f, 40f);
        view._headline = AdsUi.Label(card.Transform, "Headline", "", 52f, AdsUi.Ink);
        view._headline.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(740f, 150f), new Vector2(0.5f, 0f));
        view._countdown = AdsUi.Label(card.Transform, "Countdown", "", 60f, AdsUi.Ink, FontStyle.Bold);
        view._countdown.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(740f, 120f), new Vector2(0.5f, 0f));

        view.CloseButton = AdsUi.Button(card.Transform, "Close", "\u00d7", AdsUi.Ink, overlay.Close, 72f);
        view.CloseButton.Rect().TopRight(new Vector2(110f, 110f), 24f);

        overlay.Changed += view.Refresh;
        view.Refresh();
        return view;
    }

    protected override void OnDestroy()
    {
        if (_overlay != null)
            _overlay.Changed -= Refresh;
    }

    private void Refresh()
    {
        SponsoredAdOverlay overlay = _overlay!;
        _screen!.SetActive(overlay.IsOpen);
        if (!overlay.IsOpen)
            return;
        int seconds = (int)Math.Ceiling(overlay.RemainingSeconds);
        string count = seconds.ToString(CultureInfo.InvariantCulture);
        _headline!.Value = overlay.IsRewarded ? "Watch to the end to earn your reward." : "A word from our sponsors.";
        _countdown!.Value = overlay.IsRewarded
            ? overlay.RewardEarned ? "<color=#2E9E4F>Reward earned!</color> Close the card to collect." : $"Reward in {count}"
            : seconds > 0 ? $"Ends in {count}" : "Close the card to go on.";
    }
}
