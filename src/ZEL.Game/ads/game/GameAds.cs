using System.Numerics;
using PexaGames.PexaAds;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Ads;

/// <summary>A small panel that offers a rewarded ad for a reward; its watch button asks for the ad.</summary>
public sealed class GameAds : Component
{
    private static readonly RunLocal<GameAds?> s_gameAds = new(() => null);
    private static readonly RunLocal<bool> s_doNotShowAds = new(() => false);

    /// <summary>The panel's content, shown while an offer stands.</summary>
    public SceneObject? AdsContent { get; set; }

    public Button? WatchButton { get; set; }

    /// <summary>The panel of this game, registered at creation.</summary>
    public static GameAds? gameAds => s_gameAds.Value;

    /// <summary>While set, offers are not shown.</summary>
    public static bool doNotShowAds
    {
        get => s_doNotShowAds.Value;
        set => s_doNotShowAds.Value = value;
    }

    /// <summary>Shows the panel with an offer whose watch button asks for the ad at placement <paramref name="name"/>.</summary>
    public static void ShowAds(string name, Action onWatched)
    {
        if (doNotShowAds)
            return;
        GameAds panel = gameAds ?? throw new InvalidOperationException("No ad offer panel has been created in this game.");
        panel.AdsContent?.SetActive(true);
        Button watch = panel.WatchButton ?? throw new InvalidOperationException($"The ad offer panel '{panel.Name}' has no watch button.");
        watch.OnClick.RemoveAllListeners();
        watch.OnClick.AddListener(() => panel.AdsShow(name, onWatched));
    }

    /// <summary>Builds the panel on a canvas: a card with a message (a text or a key of the string table), the watch button and a close button.</summary>
    public static GameAds Build(Transform canvas, string message)
    {
        SceneObject root = new("GameAds");
        root.AddComponent(new RectTransform()).Stretch();
        root.Transform.SetParent(canvas, worldPositionStays: false);
        var panel = root.AddComponent(new GameAds());

        SceneObject content = AdsUi.Panel(root.Transform, "AdsContent", AdsUi.Backdrop, 0f);
        content.Rect().Stretch();
        SceneObject card = AdsUi.Panel(content.Transform, "Card", AdsUi.Card, 40f, shadow: true);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 560f));
        AdsUi.Label(card.Transform, "Message", message, 56f, AdsUi.Ink).Rect()
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(680f, 240f), new Vector2(0.5f, 1f));
        panel.WatchButton = AdsUi.Button(card.Transform, "WatchButton", "AD_WATCH", AdsUi.Accent, () => { });
        panel.WatchButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 140f), new Vector2(0.5f, 0f));
        AdsUi.Button(card.Transform, "Close", "\u00d7", AdsUi.Muted, panel.Hide, 64f).Rect().TopRight(new Vector2(96f, 96f), 20f);

        panel.AdsContent = content;
        // The message may be a key of the string table too.
        LocalizedString.BindAll(root, Localization.Of(canvas.SceneObject.Scene?.Platform ?? Platform.Current));
        content.SetActive(false);
        return panel;
    }

    public void AdsShow(string name, Action onWatched) =>
        AdsWork.Manager.CallReward(new AdRequest(name) { OnReward = onWatched, OnNotWaited = Hide });

    public void Hide() => AdsContent?.SetActive(false);

    protected override void OnCreate() => s_gameAds.Value = this;

    protected override void OnDestroy()
    {
        if (s_gameAds.Value == this)
            s_gameAds.Value = null;
    }
}
