/*
 * Builds the tower menu's canvas, fills a grid with blank building cards and connects it to the
 * building manager and a TowerMenu component. Build makes the cards first, then the info card,
 * then gives the manager the grid, the info card and the icon lookup, and hides everything at the
 * end. AddOpenButton is called afterwards, since it needs the finished menu, and puts the opening
 * button and its badge on another screen. Card and InfoCard both make their action buttons through
 * ActionButton.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The tower menu: a card per building in a grid, the owned-of-all counter, and the large building-info
/// card above it. It starts hidden; <see cref="TowerMenu"/> opens and closes it.
/// </summary>
public static class TowerMenuBuilder
{
    /// <summary>
    /// Higher than the 20 of the settings panel and the 5 of the plain start panel, so this menu
    /// draws over both.
    /// </summary>
    private const int c_sortOrder = 40;
    /// <summary>
    /// Two columns of 470 with a spacing of 30 make the grid 970 wide; a wider card has to be
    /// checked against the column.
    /// </summary>
    private static readonly Vector2 s_cardSize = new(470f, 290f);
    private static readonly Color s_locked = Color.FromHex("#AAB4BC");
    private static readonly Color s_ad = Color.FromHex("#7B4FD0");
    private static readonly Color s_max = Color.FromHex("#2E9E4F");

    /// <summary>Builds the menu with one card per building of <paramref name="manager"/> and binds it to the manager, which must not be in the scene yet.</summary>
    public static TowerMenu Build(Scene scene, UnlockableEntities manager, Key? toggleKey = null)
    {
        Canvas canvas = Canvas.Create(scene, "Tower Menu", c_sortOrder);
        Transform root = canvas.Transform;
        Widgets.Backdrop(root, "Backdrop", GameStyle.Dim.WithAlpha(0.7f));
        // The cards stand in the upright column, which a landscape window scales by its height, so none spill out.
        Image panel = Widgets.Panel(UiKit.Column(canvas), "Panel", GameStyle.Panel);
        panel.RectTransform.Stretch(40f, 120f, 40f, 160f);
        Widgets.Label(panel.Transform, "Title", "TOWERS", GameStyle.TitleSize, GameStyle.Ink, FontStyle.Bold)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 90f));
        Text counter = Widgets.Label(panel.Transform, "Counter", "", GameStyle.BodySize, GameStyle.InkSoft);
        counter.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(400f, 56f));

        RectTransform grid = RectTransform.Create("Cards", panel.Transform);
        // The insets keep the cards between the heading with its counter at the top and the close
        // button at the foot.
        grid.Stretch(20f, 200f, 20f, 190f);
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = s_cardSize, Spacing = new Vector2(30f, 20f), Columns = 2, ChildAlignment = TextAnchor.UpperCenter });
        // The number of cards is settled here, so both building lists must be filled before Build
        // is called. Three basic buildings and five to unlock give eight cards in four rows. A
        // card carries no building of its own yet, only its place in the grid.
        int cards = manager.BasicBuildings.Length + manager.UnlockOrder.Length;
        for (int i = 0; i < cards; i++)
            Card(grid.Transform, i);

        Button close = Widgets.Button(panel.Transform, "Close", "CLOSE", ButtonLook.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, GameStyle.ButtonHeight));

        UpgradeCardBig info = InfoCard(root);
        // Handed over once all the cards hang under the grid, so the manager can reach the
        // complete set from this one transform.
        manager.TowerCardsGridOrigin = grid.Transform;
        manager.BInfoUi = info;
        manager.Icons = BuildingIcons.Get;
        // The control has its own scene object because the canvas is switched off below; placed on
        // the canvas, it would go inactive along with it. The toggle key is optional and may be
        // null.
        TowerMenu menu = scene.Create("Tower Menu Control").AddComponent(new TowerMenu { Screen = canvas.SceneObject, Counter = counter, Info = info, Manager = manager, CloseButton = close, ToggleKey = toggleKey });
        close.OnClick.AddListener(menu.Close);
        // The fixed words follow language changes; the cards write their own.
        StaticLocalization.Localize(canvas.SceneObject);
        // The info card is hidden separately from the canvas. Otherwise activating the canvas
        // would show it at once, on top of the cards.
        info.SceneObject.SetActive(false);
        canvas.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>The button that opens the menu, under the balance at the screen's top left, with the badge counting the buildings only the enemies own.</summary>
    public static Button AddOpenButton(Transform screen, TowerMenu menu, UnlockableEntities buildings)
    {
        Button open = Widgets.Button(screen, "Towers", "TOWERS", ButtonLook.Secondary);
        open.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -160f), new Vector2(250f, 100f));
        open.OnClick.AddListener(menu.Open);
        open.SceneObject.AddComponent<LabelKeepOut>();
        menu.OpenButton = open;
        Image badge = Widgets.Panel(open.Transform, "Badge", GameStyle.Accent, 36f);
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(24f, 24f), new Vector2(72f, 72f));
        // Presses on the badge have to reach the button under it.
        badge.RaycastTarget = false;
        Text count = Widgets.Label(badge.Transform, "Count", "", 40f, Color.White, FontStyle.Bold);
        count.RectTransform.Stretch();
        // The manager keeps a single marker, so this badge takes the place of one set earlier,
        // such as that of StartPanel. Both references are set before the count is requested.
        buildings.LockedTowersMarker = badge.SceneObject;
        buildings.LockedTowersMarkerText = count;
        buildings.CheckoutLockedBuildingsCount();
        // This button hangs on the given screen, outside the menu's canvas, so the Localize call
        // in Build does not reach it.
        StaticLocalization.Localize(open.SceneObject);
        return open;
    }

    /// <summary>
    /// Builds one blank card. All five action buttons are created active at the same spot, and the
    /// handler receives each holder object so that it can switch them; the names and numbers start
    /// empty as well.
    /// </summary>
    private static void Card(Transform grid, int index)
    {
        Image card = Widgets.Panel(grid, $"Card {index}", Color.White, 32f);
        // The whole card is the button for the building's details. The action buttons are children
        // lying over it, and the icon lets the pointer through, so a press on the icon still
        // counts for the card.
        Button info = card.SceneObject.AddComponent(new Button { TargetGraphic = card });
        RectTransform iconRect = RectTransform.Create("Icon", card.Transform).Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(130f, 130f));
        Image icon = iconRect.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Text name = Widgets.Label(card.Transform, "Tower Name", "", 46f, GameStyle.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(172f, -34f), new Vector2(280f, 64f));
        Text level = Widgets.Label(card.Transform, "Level", "", 36f, GameStyle.InkSoft, alignment: TextAnchor.MiddleLeft);
        level.RectTransform.Place(new Vector2(0f, 1f), new Vector2(172f, -98f), new Vector2(280f, 48f));

        (SceneObject locked, _, Text unlockLevel) = ActionButton(card.Transform, "Locked", s_locked, "");
        (SceneObject unlock, Button unlockButton, _) = ActionButton(card.Transform, "Unlock", s_ad, "UNLOCKNOW");
        (SceneObject money, Button moneyButton, Text price) = ActionButton(card.Transform, "Money Upgrade", GameStyle.Accent, "");
        (SceneObject ad, Button adButton, _) = ActionButton(card.Transform, "Ad Upgrade", s_ad, "UPGRADE");
        (SceneObject max, _, _) = ActionButton(card.Transform, "Max Level", s_max, "MAX");
        // The locked and highest-level states only look like buttons; they show a state and take
        // no press.
        locked.GetComponent<Button>()!.Interactable = false;
        max.GetComponent<Button>()!.Interactable = false;

        card.SceneObject.AddComponent(new TowerUpgradeUiHandler
        {
            TowerName = name,
            TowerUpgradesLevel = level,
            TowerUnlockLevel = unlockLevel,
            TowerUpgradePrice = price,
            TowerIcon = icon,
            LockedButtonObj = locked,
            UnlockButtonObj = unlock,
            AdsUpgradeButtonObj = ad,
            MoneyUpgradeButtonObj = money,
            MaxLevelButtonObj = max,
            UnlockButton = unlockButton,
            AdsUpgradeButton = adButton,
            MoneyUpgradeButton = moneyButton,
            InfoButton = info,
        });
    }

    /// <summary>
    /// Returns the holder for showing or hiding, the button for its listener and the label for
    /// changing text such as a price. Callers discard the parts they don't need.
    /// </summary>
    private static (SceneObject Holder, Button Button, Text Label) ActionButton(Transform card, string name, Color colour, string label)
    {
        RectTransform rect = RectTransform.Create(name, card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(420f, 104f));
        Image image = rect.SceneObject.AddComponent(new Image { Color = colour, CornerRadius = 30f });
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
        Text text = Widgets.Label(rect.Transform, "Action", label, 42f, Color.White, FontStyle.Bold);
        // Longer languages shrink to fit the button.
        text.BestFit = true;
        text.RectTransform.Stretch(12f, 6f, 12f, 6f);
        return (rect.SceneObject, button, text);
    }

    /// <summary>
    /// Builds the details card over its own dimmed backdrop. The texts and pictures start empty,
    /// and UpgradeCardBig gets references to fill them in for the chosen building.
    /// </summary>
    private static UpgradeCardBig InfoCard(Transform root)
    {
        Image backdrop = Widgets.Backdrop(root, "Building Info", GameStyle.Dim.WithAlpha(0.6f));
        Image card = Widgets.Panel(backdrop.Transform, "Card", GameStyle.Panel);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1250f));
        Transform at = card.Transform;
        RectTransform towerRect = RectTransform.Create("Tower", at).Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(240f, 240f));
        Image tower = towerRect.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Text name = Widgets.Label(at, "Tower Name", "", 62f, GameStyle.Ink, FontStyle.Bold);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(800f, 80f));
        Text level = Widgets.Label(at, "Level", "", 40f, GameStyle.InkSoft);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -405f), new Vector2(800f, 50f));
        Text description = Widgets.Label(at, "Tower Description", "", 38f, GameStyle.Ink);
        description.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(780f, 160f));

        RectTransform paramRect = RectTransform.Create("Stat Icon", at).Place(new Vector2(0.5f, 1f), new Vector2(-300f, -660f), new Vector2(90f, 90f));
        Image paramImage = paramRect.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false, Color = GameStyle.Accent, CornerRadius = 45f });
        Text param = Widgets.Label(at, "Stat Name", "", 44f, GameStyle.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        param.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(30f, -670f), new Vector2(520f, 70f));
        Text now = Widgets.Label(at, "Now", "", 60f, GameStyle.InkSoft, FontStyle.Bold);
        now.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-170f, -780f), new Vector2(280f, 90f));
        Widgets.Label(at, "Arrow", "\u2192", 60f, GameStyle.InkSoft).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -780f), new Vector2(80f, 90f));
        Text next = Widgets.Label(at, "Next", "", 60f, s_max, FontStyle.Bold);
        next.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(170f, -780f), new Vector2(280f, 90f));
        // The raised mark sits beside the next value and is passed on as OnUpgradeFX. It is left
        // active here, but stays unseen while the whole info card is hidden.
        SceneObject fx = Widgets.Label(at, "Raised", "+1", 56f, GameStyle.Accent, FontStyle.Bold).SceneObject;
        fx.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(340f, -775f), new Vector2(100f, 100f));

        (SceneObject money, Button moneyButton, Text price) = ActionButton(at, "Money Upgrade", GameStyle.Accent, "");
        (SceneObject ad, Button adButton, _) = ActionButton(at, "Ad Upgrade", s_ad, "UPGRADE");
        (SceneObject max, _, _) = ActionButton(at, "Max Level", s_max, "MAX");
        // ActionButton places its button 24 above the foot, which suits a small card. Here the
        // three move up to 260, clear of Close, which stands at 100 and is 120 high. They still
        // share one spot.
        foreach (SceneObject button in new[] { money, ad, max })
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 260f);
        Button close = Widgets.Button(at, "Close", "CLOSE", ButtonLook.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 120f));

        // The component sits on the backdrop, not on the card, so switching its object off hides
        // the dimming and the card together. Pictures checks that an icon exists before getting it
        // and gives null for a name without one.
        UpgradeCardBig info = backdrop.SceneObject.AddComponent(new UpgradeCardBig
        {
            LevelText = level,
            NameText = name,
            DiscrText = description,
            ParamText = param,
            CValueText = now,
            NValueText = next,
            UValueText = price,
            TowerImage = tower,
            ParamImage = paramImage,
            MUButton = moneyButton,
            ADUButton = adButton,
            MaxLevelButtonPlaceholder = max,
            OnUpgradeFX = fx,
            Pictures = name => BuildingIcons.Has(name) ? BuildingIcons.Get(name) : null,
        });
        close.OnClick.AddListener(info.Hide);
        return info;
    }
}
