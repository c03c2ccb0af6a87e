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
    private Localization? _localization;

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
        screen.AddComponent(new UIPanel { ScreenName = "ad" });

        SceneObject card = AdsUi.Panel(screen.Transform, "Card", AdsUi.Card, 48f, shadow: true);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 1240f));
        view.CardButton = card.AddComponent(new Button { PressedScale = 0.98f });
        view.CardButton.OnClick.AddListener(overlay.Press);

        AdsUi.Label(card.Transform, "Tag", "AD_SPONSORED", 40f, AdsUi.Muted, FontStyle.Bold).Rect()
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

        view._localization = Localization.Of(overlay.Platform);
        LocalizedString.BindAll(screen, view._localization);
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
        Localization texts = _localization!;
        _headline!.Value = texts.Get(overlay.IsRewarded ? "AD_WATCH_TO_END" : "AD_FROM_SPONSORS");
        _countdown!.Value = overlay.IsRewarded
            ? overlay.RewardEarned ? texts.Get("AD_REWARD_EARNED") : string.Format(CultureInfo.InvariantCulture, texts.Get("AD_REWARD_IN"), count)
            : seconds > 0 ? string.Format(CultureInfo.InvariantCulture, texts.Get("AD_ENDS_IN"), count) : texts.Get("AD_CLOSE_TO_GO_ON");
    }
}
