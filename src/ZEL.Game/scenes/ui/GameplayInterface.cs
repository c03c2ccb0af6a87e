/*
 * Assembles the gameplay scene's interface in one call to Build, which requires a sea and works
 * with or without a ship and a stick. Private helpers make the plain sea, the pop-up canvas, the
 * play hints and the top bar; Build joins them to the start screen, settings and dialogs through
 * click listeners and the GameStarted event. Build leaves the stick, the hints and the drag ring
 * inactive and sets MovementSystem.GlobalLock, which GameStarted releases. Localization and the
 * Parts record come at the end, because they need the panels to exist.
 */
using System.Numerics;
using InGamePopUps;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Skins;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The interface of the gameplay scene: the money counter and settings, the start screen with its shops,
/// the dialogs, the hints of play, the off-screen marker and the floating labels, wired to each other and
/// to the back key. The ship stays put until Play.
/// </summary>
public static class GameplayInterface
{
    public const int SortOrder = 10;

    /// <summary>The floating texts' place among the canvases: below every other, the sea's labels and counters included.</summary>
    public const int PopUpSortOrder = -5;

    /// <summary>
    /// Build returns this record and also stores it on the interface canvas in InterfaceParts, so
    /// the controls can be reached without searching the scene by name.
    /// </summary>
    public sealed record Parts(
        InGameUI InGameUI,
        StartScreenBuilder.Parts Start,
        SettingsPanelBuilder.Parts Settings,
        Button SettingsButton,
        DialogBuilders.Question Reset,
        DialogBuilders.Question Quit,
        DialogBuilders.Terms Terms,
        DialogBuilders.Gift Gift,
        GiftButtonSystem GiftSystem,
        Button GiftButton,
        TermsService TermsService,
        SceneObject OnlyInGame,
        OutScreenMarker Marker,
        IGPopUps PopUps,
        PRB_Observer BackKey);

    /// <summary>Builds the interface over the scene's sea, ship and stick, which are found once, here.</summary>
    public static Parts Build(Scene scene)
    {
        // The sea is a hard precondition, since the plain water copies its size, colour and
        // position. The ship and the stick may be null, and the code below allows for that.
        SeaSurface detailedSea = scene.FindObjectOfType<SeaSurface>()
            ?? throw new InvalidOperationException("The gameplay interface needs the sea in the scene first.");
        // The player's ship is recognised by the JoystickToShip on its own object; BiggestEnemy
        // later treats the other ships as enemies.
        Ship? player = scene.FindObjectOfType<JoystickToShip>()?.GetComponent<Ship>();
        // LevelHud.Build leaves the stick's area inactive, so a search without includeInactive
        // would miss it and the start screen would get no stick to show.
        SceneObject? stick = scene.FindObjectOfType<Joystick>(includeInactive: true)?.SceneObject;
        scene.Add(SkinsCounterObject());
        SceneObject plainSea = PlainSea(scene, detailedSea);

        IGPopUps popUps = PopUps(scene);

        Canvas canvas = Canvas.Create(scene, "Interface", SortOrder);
        Transform column = UiKit.Column(canvas);
        AudioSource audio = canvas.SceneObject.AddComponent(new AudioSource());

        // The out values are objects that the start screen needs later: they are made here, before
        // it exists, and handed to it further down.
        SceneObject onlyInGame = PlayHints(column, player, out OutScreenMarker marker, out SceneObject loop, out SceneObject bossText);
        StartScreenBuilder.Parts start = StartScreenBuilder.Build(column, player, audio);
        (Text money, Button settingsButton, Button giftButton) = TopBar(column);

        SettingsPanelBuilder.Parts settings = SettingsPanelBuilder.Build(scene);
        DialogBuilders.Question reset = DialogBuilders.Ask(scene, "Reset Question", "reset", "RESET_TITLE", "RESET_BODY", "RESET_CONFIRM");
        DialogBuilders.Question quit = DialogBuilders.Ask(scene, "Quit Question", "quit", "QUIT_TITLE", null, "QUIT_CONFIRM");
        DialogBuilders.Terms terms = DialogBuilders.TermsScreen(scene);
        DialogBuilders.Gift gift = DialogBuilders.GiftPanel(scene);

        // InGameUI receives controls from the settings panel and the top bar, so both must be
        // built before this point. Water holds the detailed sea first and the plain one second;
        // keep that order.
        var inGame = canvas.SceneObject.AddComponent(new InGameUI
        {
            SettingsMenu = settings.Canvas.SceneObject,
            Water = [detailedSea.SceneObject, plainSea],
            MoneyText = money,
            Sound = settings.Sound,
            Vibro = settings.Vibro,
            WaterToggle = settings.Water,
            audio = audio,
        });
        settingsButton.OnClick.AddListener(inGame.SettingsOpen);
        settings.Close.OnClick.AddListener(inGame.SettingsClose);
        // The Reset button in settings only opens the question. The progress is touched from the
        // question's Confirm, wired on the next line; Back on the start screen leads to Quit
        // through a question in the same way.
        settings.Reset.OnClick.AddListener(() => reset.Canvas.SceneObject.SetActive(true));
        reset.Confirm.OnClick.AddListener(inGame.Reset);
        quit.Confirm.OnClick.AddListener(scene.Platform.Quit);
        start.Back.OnClick.AddListener(() => quit.Canvas.SceneObject.SetActive(true));

        // The terms and the gift work from the interface, which is always there; their panels come and go.
        var termsService = canvas.SceneObject.AddComponent(new TermsService { TargetObject = terms.Canvas.SceneObject });
        terms.Accept.OnClick.AddListener(termsService.Accept);
        terms.Deny.OnClick.AddListener(termsService.Deny);
        // Read in the dialog and Terms in the settings share one handler, so both lead to the same
        // text.
        terms.Read.OnClick.AddListener(termsService.TermsofService);
        settings.Terms.OnClick.AddListener(termsService.TermsofService);

        // The gift system gets the start screen's own shop tiles, not copies, so it must be
        // created after StartScreenBuilder.Build has made them.
        var giftSystem = canvas.SceneObject.AddComponent(new GiftButtonSystem
        {
            _panelPopUp = gift.Canvas.SceneObject,
            _buttonOffer = gift.Take,
            _itemOffer = gift.Item,
            _shopButtons = start.ShopTiles,
        });
        giftButton.OnClick.AddListener(() =>
        {
            // A false result from PopUpCall hides the gift button; after a true one it stays and
            // can be pressed again.
            if (!giftSystem.PopUpCall())
                giftButton.SceneObject.SetActive(false);
        });
        // The gift belongs to the menus: in play its ad would cover a sea where the stage runs on.
        start.Screen.GameStarted += () => giftButton.SceneObject.SetActive(false);

        // These four references complete the start screen and must be set before Play can be
        // pressed. The stick may be null here if the scene has none.
        start.Screen.Joystick = stick;
        start.Screen.Loop = loop;
        start.Screen.OnlyInGameUI = onlyInGame;
        start.Screen.BossText = bossText;
        // The stick and the ring are hidden here, while PlayHints has already hidden the group of
        // hints.
        stick?.SetActive(false);
        loop.SetActive(false);
        // The ship waits for Play: the stick is hidden and the keys do not steer yet.
        MovementSystem.GlobalLock = true;
        // The lock is static, so it holds for the movement code as a whole and outlives this
        // interface. This handler is what releases it: without it the ship would stay locked after
        // Play.
        start.Screen.GameStarted += () => MovementSystem.GlobalLock = false;

        // The receivers are looked up now, so each button must already carry its PRB_CallReciever:
        // Ask, GiftPanel and TopBar add theirs while building. The list runs from the questions
        // and the gift through settings to the start screen's Back and the settings button. The
        // terms dialog has no entry, so the back key is not wired to answer it.
        PRB_Observer backKey = canvas.SceneObject.AddComponent(new PRB_Observer
        {
            OnEscapePressed =
            [
                reset.Cancel.GetComponent<PRB_CallReciever>(),
                quit.Cancel.GetComponent<PRB_CallReciever>(),
                gift.Close.GetComponent<PRB_CallReciever>(),
                settings.Close.GetComponent<PRB_CallReciever>(),
                start.Back.GetComponent<PRB_CallReciever>(),
                settingsButton.GetComponent<PRB_CallReciever>(),
            ],
        });
        canvas.SceneObject.AddComponent<PhoneRealButtonsObserver>();

        // Labels are created with keys such as "GOAL_STAGE" as their text, so this pass must
        // follow the last label. Each dialog has a canvas of its own and has to be listed; a new
        // one left out would not be localized here.
        foreach (Canvas screen in new[] { canvas, settings.Canvas, reset.Canvas, quit.Canvas, terms.Canvas, gift.Canvas })
            StaticLocalization.Localize(screen.SceneObject);
        var parts = new Parts(inGame, start, settings, settingsButton, reset, quit, terms, gift, giftSystem, giftButton, termsService, onlyInGame, marker, popUps, backKey);
        // Added last because it needs the finished record, and Parts is a required property that
        // can be set only at creation.
        canvas.SceneObject.AddComponent(new InterfaceParts { Parts = parts });
        return parts;
    }

    /// <summary>Keeps the built interface's parts on its canvas, for the bot and the tests that press them as a player would.</summary>
    public sealed class InterfaceParts : Component
    {
        public required Parts Parts { get; init; }
    }

    /// <summary>
    /// The counter is put together outside the scene, so its component is already attached when
    /// Build passes the object to scene.Add.
    /// </summary>
    private static SceneObject SkinsCounterObject()
    {
        var counter = new SceneObject("Skins Counter");
        counter.AddComponent<SkinsCounter>();
        return counter;
    }

    /// <summary>The plain water under the detailed one: one flat colour, seen when the detailed water is switched off.</summary>
    private static SceneObject PlainSea(Scene scene, SeaSurface detailed)
    {
        SceneObject plain = scene.Create("Plain Sea");
        // The 0.15 drop keeps the two surfaces from lying at the same height: a detailed sea at y
        // = 0 puts the plain one at -0.15, hidden beneath it while both are on.
        plain.Transform.Position = detailed.Transform.Position + new Vector3(0f, -0.15f, 0f);
        // DeepColor is used for both colours, which leaves no gradient, and a WaveSpeed of 0 keeps
        // the surface still. The size is copied so that the plain water reaches as far as the
        // detailed one.
        plain.AddComponent(new SeaSurface { Size = detailed.Size, DeepColor = detailed.DeepColor, LightColor = detailed.DeepColor, WaveSpeed = 0f });
        return plain;
    }

    private static IGPopUps PopUps(Scene scene)
    {
        // Under the sea's overlay as well as the interface: a "+ 1" rising from a raft at the top of the ship
        // passes behind the ship's label and the counters, whose numbers stay readable.
        Canvas canvas = Canvas.Create(scene, "Pop-up Texts", PopUpSortOrder);
        canvas.MatchNarrowSide = true;
        // The presets file supplies the library of texts and also the pool's size and whether it
        // may grow, so those limits are changed in the content directory and not here.
        PopUpPresetsFile presets = PopUpPresetsFile.Load(ContentFiles.Directory);
        return canvas.SceneObject.AddComponent(new IGPopUps
        {
            _presetsLibrary = presets.ToLibrary(),
            _poolSize = presets.PoolSize,
            _expandPoolOnOwerflow = presets.ExpandPoolOnOverflow,
            _canvasToDisplayIn = canvas,
        });
    }

    /// <summary>
    /// Makes the money counter at the top left and two round buttons at the top right. Only the
    /// settings button gets a listener here, for vibration; Build adds what the buttons do.
    /// </summary>
    private static (Text Money, Button Settings, Button Gift) TopBar(Transform column)
    {
        Image pill = Widgets.Panel(column, "Money", GameStyle.Panel.WithAlpha(0.92f), 50f);
        pill.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(300f, 100f), new Vector2(0f, 1f));
        // The counter only displays a number, so the pill and its coin let touches through to what
        // lies behind them.
        pill.RaycastTarget = false;
        pill.SceneObject.AddComponent<LabelKeepOut>();
        Image coin = Widgets.Panel(pill.Transform, "Coin", Color.FromHex("#F2B632"), 36f);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        Text money = Widgets.Label(pill.Transform, "Amount", "0", 54f, GameStyle.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        // The left inset clears the coin: it starts at 16 and is 72 wide, so it ends at 88, and
        // 104 leaves a gap of 16.
        money.RectTransform.Stretch(104f, 0f, 20f, 0f);
        money.BestFit = true;

        Button settings = RoundButton(column, "Settings Button", "\u2022\u2022\u2022", new Vector2(-30f, -30f));
        settings.SceneObject.AddComponent<PRB_CallReciever>();
        settings.SceneObject.AddComponent<VibrationUI>();
        // The component must be added before this line, which reads it back from the same object
        // and would otherwise fail on null.
        settings.OnClick.AddListener(settings.GetComponent<VibrationUI>()!.OnVibration);
        // The settings button covers 30 to 130 below the top edge, so starting at 150 leaves 20
        // units between the two buttons.
        Button gift = RoundButton(column, "Gift Button", "\u2605", new Vector2(-30f, -150f));
        gift.SceneObject.AddComponent(new UiPulse { _unlimited = true, _sizeChange = new Vector2(1.1f, 1.1f) });
        return (money, settings, gift);
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so position is the offset of the button's
    /// own corner and has negative values to move inward. The 100 by 100 square becomes a circle
    /// through its corner radius of 50.
    /// </summary>
    private static Button RoundButton(Transform column, string name, string glyph, Vector2 position)
    {
        RectTransform rect = RectTransform.Create(name, column);
        rect.Place(new Vector2(1f, 1f), position, new Vector2(100f, 100f), new Vector2(1f, 1f));
        rect.SceneObject.AddComponent<LabelKeepOut>();
        Image image = rect.SceneObject.AddComponent(new Image { Color = GameStyle.Panel.WithAlpha(0.92f), CornerRadius = 50f, Shadow = true });
        Widgets.Label(rect.Transform, "Glyph", glyph, 54f, GameStyle.Ink, FontStyle.Bold).RectTransform.Stretch();
        // The background image is the target graphic, so the button's look acts on the disc and
        // not on the glyph.
        return rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
    }

    /// <summary>What shows only in play: the steering hint, the stage goal, a pulsing ring where to drag, the boss notice and the marker of the biggest enemy.</summary>
    private static SceneObject PlayHints(Transform column, Ship? player, out OutScreenMarker marker, out SceneObject loop, out SceneObject bossText)
    {
        // The goal, the steering hint, the boss notice and the marker are under this root, so
        // switching it on or off governs them together.
        RectTransform play = RectTransform.Create("Only In Game", column).Stretch();
        play.SceneObject.AddComponent(new UIPanel { ScreenName = "play" });

        Text goal = Widgets.Label(play.Transform, "Goal", "GOAL_STAGE", 52f, Color.White, FontStyle.Bold);
        goal.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        goal.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(960f, 140f), new Vector2(0.5f, 1f));
        goal.BestFit = true;
        goal.SceneObject.AddComponent(new TimedDeactivation { Lifetime = 5f });

        Text hint = Widgets.Label(play.Transform, "Steer Hint", "HINT_STEER", 46f, Color.White, FontStyle.Bold);
        hint.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(960f, 130f), new Vector2(0.5f, 0f));
        hint.BestFit = true;
        hint.SceneObject.AddComponent(new FirstStepsHint { Player = player });

        // The ring is a child of the column, not of the play root, so it can be shown and hidden
        // apart from the hints. That is why it leaves by its own out parameter.
        Image ring = Widgets.Panel(column, "Drag Ring", Color.White.WithAlpha(0.35f), 90f);
        ring.RaycastTarget = false;
        ring.Shadow = false;
        // The pivot is the ring's centre, so the pulse grows it evenly around the same point, from
        // 180 to 234 units at a factor of 1.3.
        ring.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 480f), new Vector2(180f, 180f), new Vector2(0.5f, 0.5f));
        ring.SceneObject.AddComponent(new UiPulse { _unlimited = true, _sizeChange = new Vector2(1.3f, 1.3f) });
        ring.SceneObject.AddComponent<LoopObj>();
        loop = ring.SceneObject;

        Text boss = Widgets.Label(play.Transform, "Boss Text", "", 64f, Color.FromHex("#FF6B5B"), FontStyle.Bold);
        boss.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        boss.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 100f), new Vector2(0.5f, 1f));
        // The notice begins empty and hidden even when the play root is shown; the start screen
        // receives the object as BossText.
        boss.SceneObject.SetActive(false);
        bossText = boss.SceneObject;

        // The marker's component is attached to the play root, so it has to be made before the
        // root is returned, and it is switched off along with the hints.
        marker = Marker(play, player);
        play.SceneObject.SetActive(false);
        return play.SceneObject;
    }

    /// <summary>
    /// The origin and the arrow are separate so that one can be moved and the other turned without
    /// disturbing each other. The glyph points right, so an unrotated arrow means a target to the
    /// right.
    /// </summary>
    private static OutScreenMarker Marker(RectTransform play, Ship? player)
    {
        RectTransform origin = RectTransform.Create("Enemy Marker", play.Transform);
        origin.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        RectTransform arrow = RectTransform.Create("Arrow", origin.Transform);
        arrow.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        arrow.SceneObject.AddComponent(new Image { Color = Color.FromHex("#E8453C"), CornerRadius = 20f, RaycastTarget = false });
        Text tip = Widgets.Label(arrow.Transform, "Tip", "\u2192", 70f, Color.White, FontStyle.Bold);
        tip.RectTransform.Stretch();
        origin.SceneObject.SetActive(false);
        var marker = play.SceneObject.AddComponent(new OutScreenMarker { _markerOrigin = origin, _markerRotatedObj = arrow });
        // The target is chosen once, while building: ships that join the scene later, or outgrow
        // this one, are not considered here. Without an enemy or a player Setup is skipped and the
        // marker's origin stays hidden.
        Ship? target = BiggestEnemy(play.SceneObject.Scene, player);
        if (target != null && player != null)
            marker.Setup(target.Transform, player.Transform, play);
        return marker;
    }

    /// <summary>
    /// Returns the ship with the most rafts apart from the player, or null when there is none or
    /// the scene is null. If player is null, no ship is left out.
    /// </summary>
    private static Ship? BiggestEnemy(Scene? scene, Ship? player)
    {
        Ship? biggest = null;
        foreach (Ship ship in scene?.FindObjectsOfType<Ship>() ?? [])
        {
            // The comparison is strict, so the first ship found wins a tie: with 4, 7 and 7 rafts
            // the result is the first ship with 7.
            if (ship != player && (biggest == null || ship.Rafts.Count > biggest.Rafts.Count))
                biggest = ship;
        }
        return biggest;
    }
}
