/*
 * Builds a hidden card of rating buttons, one for each ReviewManager, which opens it at launch
 * with a callback that completes the launch operation. Each button leads to Answer, which stores
 * the rating, hides the screen and runs that callback. The callback does not carry the rating; it
 * has to be read from LastRating.
 */
using System.Globalization;
using System.Numerics;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace GoogleCustoms;

/// <summary>The review dialog: a rating from one to five stars, or "not now". Either answer closes it.</summary>
public sealed class ReviewDialog : Component
{
    public const int c_sortOrder = 950;

    /// <summary>
    /// In rating order, so index 0 is the one-star button.
    /// </summary>
    private readonly List<Button> _stars = new();
    private Action? _onAnswered;

    /// <summary>The stars the player gave at the last answer; 0 for "not now".</summary>
    public int LastRating { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public IReadOnlyList<Button> Stars => _stars;

    public Button? NotNowButton { get; private set; }

    public static ReviewDialog Build(Transform parent)
    {
        SceneObject screen = AdsUi.Screen(parent, "Review Dialog", c_sortOrder);
        var dialog = screen.AddComponent(new ReviewDialog());
        screen.AddComponent(new UIPanel { ScreenName = "review" });
        SceneObject card = AdsUi.Panel(screen.Transform, "Card", AdsUi.Card, 44f, shadow: true);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        AdsUi.Label(card.Transform, "Title", "REVIEW_TITLE", 64f, AdsUi.Ink, FontStyle.Bold).Rect()
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 100f), new Vector2(0.5f, 1f));
        AdsUi.Label(card.Transform, "Prompt", "REVIEW_PROMPT", 44f, AdsUi.Muted).Rect()
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 70f), new Vector2(0.5f, 1f));
        for (int stars = 1; stars <= 5; stars++)
        {
            // A for loop shares one variable among its lambdas, so without this copy each star
            // would answer 6, the value that ends the loop.
            int rating = stars;
            Button star = AdsUi.Button(card.Transform, "Star " + rating.ToString(CultureInfo.InvariantCulture),
                rating.ToString(CultureInfo.InvariantCulture), AdsUi.Gold, () => dialog.Answer(rating), 56f);
            // Centres the row on star 3 in steps of 150: star 1 is offset by -300 and star 5 by
            // 300, leaving gaps of 24 between buttons 126 wide.
            star.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((rating - 3) * 150f, -10f), new Vector2(126f, 126f));
            dialog._stars.Add(star);
        }
        dialog.NotNowButton = AdsUi.Button(card.Transform, "Not Now", "REVIEW_NOT_NOW", AdsUi.Muted, () => dialog.Answer(0), 48f);
        dialog.NotNowButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 120f), new Vector2(0.5f, 0f));
        LocalizedString.BindAll(screen, Localization.Of(parent.SceneObject.Scene?.Platform ?? Platform.Current));
        screen.SetActive(false);
        return dialog;
    }

    internal void Open(Action onAnswered)
    {
        _onAnswered = onAnswered;
        SceneObject.SetActive(true);
    }

    private void Answer(int rating)
    {
        LastRating = rating;
        SceneObject.SetActive(false);
        Action? answered = _onAnswered;
        // Cleared before the call, so a callback that opens the dialog again keeps its new
        // callback, and a repeated answer finds null and runs nothing.
        _onAnswered = null;
        answered?.Invoke();
    }
}
