using System.Numerics;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace PexaGames.PexaAds;

/// <summary>
/// The full-screen overlay shown while a request waits for its ad to load. Its close control lets the
/// player give up waiting (<see cref="AdsWork.CloseLoading"/>).
/// </summary>
public sealed class LoadingScreen : Component
{
    public const int c_sortOrder = 900;

    private const double c_dotSeconds = 0.4;

    private Text? _status;
    private Localization? _localization;

    public Button? CloseButton { get; private set; }

    /// <summary>Builds the loading screen under the orchestrator's object, hidden, and makes it the orchestrator's.</summary>
    public static LoadingScreen Build(AdsWork adsWork)
    {
        SceneObject screen = AdsUi.Screen(adsWork.Transform, "Loading Screen", c_sortOrder);
        var loading = screen.AddComponent(new LoadingScreen());
        screen.AddComponent(new UIPanel { ScreenName = "ad loading" });
        SceneObject card = AdsUi.Panel(screen.Transform, "Card", AdsUi.Card, 40f, shadow: true);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 460f));
        loading._status = AdsUi.Label(card.Transform, "Status", "AD_LOADING", 60f, AdsUi.Ink, FontStyle.Bold);
        loading._status.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(640f, 110f), new Vector2(0.5f, 1f));
        loading.CloseButton = AdsUi.Button(card.Transform, "Close", "AD_NO_THANKS", AdsUi.Muted, adsWork.CloseLoading);
        loading.CloseButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 130f), new Vector2(0.5f, 0f));
        loading._localization = Localization.Of(adsWork.Platform);
        LocalizedString.BindAll(screen, loading._localization);
        screen.SetActive(false);
        adsWork.LoadingScreen = screen;
        return loading;
    }

    protected override void OnUpdate()
    {
        int dots = (int)(Time.RealTime / c_dotSeconds) % 4;
        _status!.Value = _localization!.Get("AD_LOADING") + new string('.', dots);
    }
}
