/*
 * Builds the whole start screen under the given column and returns the controls its caller needs.
 * Build lays out the heading, stage bar and name field, then three inactive pages, and fills them
 * through ColourShop, HatShop and RaftShop before TabBar ties the pages to the tabs. The colour
 * shop comes first because StartScreen takes its skins on creation; the hat and raft managers come
 * later because they need that StartScreen. All three shops append to one shared tile list.
 */
using System.Globalization;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Skins;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The start screen: the level and its stage progress, the player's name, three tabs (hats, play with the
/// island colours, raft shapes) over a tab bar, and Play. Its shops dress the player's ship at once.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>
    /// Index of the play page, and the tab the menu starts with. It has to match the position of
    /// the play entry both in the page array passed to TabBar and in that method's key array;
    /// reordering either means changing this too.
    /// </summary>
    public const int PlayTab = 1;
    private const float c_barHeight = 180f;
    /// <summary>
    /// Top inset of the pages. The lowest heading, the upgrade hint, starts 520 below the top and
    /// is 60 high, so it ends at 580 and leaves 20 free.
    /// </summary>
    private const float c_pagesTop = 600f;

    /// <summary>
    /// ShopTiles lists the colour tiles first, then the hats without the crown, then the rafts. A
    /// position in it is therefore not a hat or raft index.
    /// </summary>
    public sealed record Parts(StartScreen Screen, Button Play, Button Back, UIBottomMenu Menu, Button[] Tabs, RaftMeshSkinManager Rafts, HatUnitSkinManager Hats, List<SceneObject> ShopTiles);

    /// <summary>
    /// The player may be null: the screen is then built with no ship and no label displayer.
    /// </summary>
    public static Parts Build(Transform column, Ship? player, AudioSource audio)
    {
        RectTransform root = RectTransform.Create("Start Screen", column).Stretch();
        root.SceneObject.AddComponent(new UIPanel { ScreenName = "start" });

        Text level = Widgets.Label(root.Transform, "Level", "", 96f, Color.White, FontStyle.Bold);
        level.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(800f, 130f), new Vector2(0.5f, 1f));
        root.SceneObject.AddComponent(new LevelDisplayer { _levelText = level });
        level.SceneObject.AddComponent<LabelKeepOut>();

        (Slider progress, SceneObject?[] stages) = StageProgress(root.Transform);
        (InputField nameField, Text nameLabel) = NameField(root.Transform);

        // The bottom inset is the tab bar's 180 plus a gap of 20, so page content stays clear of
        // the bar.
        RectTransform pages = RectTransform.Create("Pages", root.Transform).Stretch(0f, c_barHeight + 20f, 0f, c_pagesTop);
        RectTransform hatsPage = Page(pages.Transform, "Hats Page");
        RectTransform playPage = Page(pages.Transform, "Play Page");
        RectTransform raftsPage = Page(pages.Transform, "Rafts Page");

        Button play = Widgets.Button(playPage.Transform, "Play", "PLAY", ButtonLook.Primary);
        // Play and the help button share one line. Play is 560 wide around -90 and covers -370 to
        // 190; help is 200 wide around 300 and covers 200 to 400, which leaves 10 between them.
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-90f, 20f), new Vector2(560f, 160f), new Vector2(0.5f, 0f));
        // The page is already inactive at this point, so the search has to include inactive
        // objects to find the label.
        play.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 72f;
        play.SceneObject.AddComponent(new UiPulse { _unlimited = true, _sizeChange = new Vector2(1.06f, 1.06f), _frequecy = 1.2f });
        Button help = Widgets.Button(playPage.Transform, "Play With Reinforcement", "PLAY_WITH_HELP", ButtonLook.Secondary);
        help.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(300f, 20f), new Vector2(200f, 160f), new Vector2(0.5f, 0f));
        help.GetComponentInChildren<Text>(includeInactive: true)!.BestFit = true;

        var tiles = new List<SceneObject>();
        // ColourShop runs inside this initializer, before the screen variable is assigned. That is
        // why it only hands out its buttons, and their listeners are added in the loop below.
        var screen = root.SceneObject.AddComponent(new StartScreen
        {
            Skins = ColourShop(playPage.Transform, tiles, out Button[] colourButtons),
            audio = audio,
            PurchaseSound = GameSounds.Board,
            Progress = progress,
            Stages = stages,
            NameLabel = nameLabel,
            NameField = nameField,
            Player = player,
            PlayButton = play,
            ReinforcementButton = help,
            LevelText = level,
            // The label over the ship shows the name: found here, so the screen names the ship from its first showing.
            Displayer = player?.GetComponentInChildren<ShipDisplayer>(includeInactive: true),
        });
        for (int i = 0; i < colourButtons.Length; i++)
        {
            // Each listener needs its own copy. A for loop has a single i, so without the copy
            // every tile would pass the value i has after the loop, which is one past the last
            // colour.
            int colour = i;
            colourButtons[i].OnClick.AddListener(() => screen.ChangeSkin(colour));
        }

        Text upgradeHint = Widgets.Label(root.Transform, "Upgrade Hint", "UPGRADE_HINT", 38f, Color.White);
        upgradeHint.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        upgradeHint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(900f, 60f), new Vector2(0.5f, 1f));
        upgradeHint.BestFit = true;
        upgradeHint.SceneObject.AddComponent<UpgradeTutorial>();

        // The shops live on the screen itself, so they dress the ship before their tab is ever opened.
        HatUnitSkinManager hats = HatShop(hatsPage.Transform, screen, tiles);
        RaftMeshSkinManager rafts = RaftShop(raftsPage.Transform, screen, tiles);

        (UIBottomMenu menu, Button[] tabs) = TabBar(root.Transform, [hatsPage.SceneObject, playPage.SceneObject, raftsPage.SceneObject]);

        // The start screen's own back action: the back key asks before the game quits.
        RectTransform back = RectTransform.Create("Back", root.Transform);
        // With no size and no image there is nothing to see or touch. The button exists for its
        // click event, which the caller reaches through Back in Parts.
        back.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Button backButton = back.SceneObject.AddComponent(new Button());
        back.SceneObject.AddComponent<PRB_CallReciever>();

        return new Parts(screen, play, backButton, menu, tabs, rafts, hats, tiles);
    }

    private static RectTransform Page(Transform parent, string name)
    {
        RectTransform page = RectTransform.Create(name, parent).Stretch();
        // Every page starts inactive and nothing in this builder activates one; the pages go to
        // UIBottomMenu together with the starting tab.
        page.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Returns the slider that fills the bar and the five stage dots in order, for StartScreen to
    /// update. The slider takes no input, and none of the images catches the pointer, so the bar
    /// only displays.
    /// </summary>
    private static (Slider, SceneObject?[]) StageProgress(Transform root)
    {
        RectTransform bar = RectTransform.Create("Stage Progress", root);
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(620f, 28f), new Vector2(0.5f, 1f));
        bar.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.35f), CornerRadius = 14f, RaycastTarget = false });
        RectTransform fill = RectTransform.Create("Fill", bar.Transform).Stretch();
        fill.SceneObject.AddComponent(new Image { Color = GameStyle.Accent, CornerRadius = 14f, RaycastTarget = false });
        Slider slider = bar.SceneObject.AddComponent(new Slider { FillRect = fill, Interactable = false });
        var stages = new SceneObject?[5];
        for (int i = 0; i < stages.Length; i++)
        {
            RectTransform dot = RectTransform.Create("Stage " + (i + 1).ToString(CultureInfo.InvariantCulture), bar.Transform);
            // Each dot marks the end of a stage, not its start: the first sits at 0.2 of the bar
            // and the fifth at 1.0. On a bar 620 wide they are 124 apart, and half of the last dot
            // reaches past the end.
            dot.Place(new Vector2((i + 1) / 5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
            dot.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 28f, OutlineColor = GameStyle.Accent, OutlineWidth = 6f, RaycastTarget = false });
            stages[i] = dot.SceneObject;
        }
        return (slider, stages);
    }

    /// <summary>
    /// Builds the player's name field and returns both the input and its text, since StartScreen
    /// takes the two separately.
    /// </summary>
    private static (InputField, Text) NameField(Transform root)
    {
        RectTransform field = RectTransform.Create("Name", root);
        field.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(640f, 104f), new Vector2(0.5f, 1f));
        Image back = field.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.9f), CornerRadius = 52f });
        Text text = Widgets.Label(field.Transform, "Text", "", 50f, GameStyle.Ink, FontStyle.Bold);
        // The right inset of 90 keeps the text off the glyph, which covers 30 to 90 from that
        // edge. The placeholder uses the same insets, so it stands where the typed name will.
        text.RectTransform.Stretch(40f, 0f, 90f, 0f);
        // A name of up to 40 characters stays on one line and shrinks to fit the field.
        text.Wrap = false;
        text.BestFit = true;
        Text pencil = Widgets.Label(field.Transform, "Pencil", "\u2192", 48f, GameStyle.InkSoft);
        pencil.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(60f, 60f), new Vector2(1f, 0.5f));
        Text placeholder = Widgets.Label(field.Transform, "Placeholder", "NAME_PLACEHOLDER", 46f, GameStyle.InkSoft);
        placeholder.RectTransform.Stretch(40f, 0f, 90f, 0f);
        InputField input = field.SceneObject.AddComponent(new InputField { TargetGraphic = back, TextComponent = text, Placeholder = placeholder, CharacterLimit = 40 });
        return (input, text);
    }

    /// <summary>A shop card at the foot of its page (above Play on the play page), leaving the ship in view.</summary>
    private static Image Card(Transform page, string titleKey, float height, float bottom)
    {
        Image card = Widgets.Panel(page, "Card", GameStyle.Panel);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(980f, height), new Vector2(0.5f, 0f));
        Text title = Widgets.Label(card.Transform, "Title", titleKey, 50f, GameStyle.Ink, FontStyle.Bold);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 70f), new Vector2(0.5f, 1f));
        title.BestFit = true;
        return card;
    }

    /// <summary>
    /// Gives the offset of a tile in a grid filled row by row and centred on x = 0, with y going
    /// down from top. With 4 columns, size 150, gap 40 and top 110 the grid is 720 wide; index 5 is
    /// row 1, column 1, so x = -360 + 75 + 190 = -95 and y = -(110 + 190) = -300. A last row that
    /// is not full keeps its tiles to the left. Columns must not be zero.
    /// </summary>
    private static Vector2 Cell(int index, int columns, float size, float gap, float top)
    {
        int row = index / columns, col = index % columns;
        float width = columns * size + (columns - 1) * gap;
        return new Vector2(-width / 2f + size / 2f + col * (size + gap), -(top + row * (size + gap)));
    }

    /// <summary>
    /// Makes one tile per island colour; skins and buttons share the palette's index, which is also
    /// what ChangeSkin receives on a press.
    /// </summary>
    private static Skin[] ColourShop(Transform page, List<SceneObject> tiles, out Button[] buttons)
    {
        // Play stands 20 above the page's foot and is 160 high, so this card starts at 200, just
        // over it. The other shop pages have no such button and start at 20. The height is fixed:
        // a further row of colours does not make the card grow.
        Image card = Card(page, "SHOP_COLOURS", 480f, 200f);
        var skins = new Skin[Palette.IslandColors.Length];
        buttons = new Button[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            Button tile = UiKit.ShopTile(card.Transform, "Colour " + i.ToString(CultureInfo.InvariantCulture), ShopPreviews.IslandColour(i), Cell(i, 4, 150f, 40f, 110f), 150f, "SHOP_AD");
            buttons[i] = tile;
            tiles.Add(tile.SceneObject);
            // The marks are picked by child position: child 1 becomes the selected mark and child
            // 2 the locked one. This depends on the order in which UiKit.ShopTile adds its
            // children, as does the same lookup in RaftShop.
            skins[i] = new Skin { color = Palette.IslandColors[i], Selekted = tile.Transform.GetChild(1).SceneObject, Locked = tile.Transform.GetChild(2).SceneObject };
        }
        return skins;
    }

    private static HatUnitSkinManager HatShop(Transform page, StartScreen screen, List<SceneObject> tiles)
    {
        Image card = Card(page, "SHOP_HATS", 500f, 20f);
        var buttons = new SkinButtonData[SoldierTemplate.HatCount];
        // The manager gets the array while its slots are still empty, because the tile listeners
        // need the manager. The loop below fills that same array.
        var manager = screen.SceneObject.AddComponent(new HatUnitSkinManager { _menu = screen, Buttons = buttons });
        for (int i = 0; i < buttons.Length; i++)
        {
            int hat = i;
            Button tile = UiKit.ShopTile(card.Transform, "Hat " + i.ToString(CultureInfo.InvariantCulture), ShopPreviews.Hat(i), Cell(i, 4, 160f, 40f, 110f), 160f, "SHOP_AD");
            tile.OnClick.AddListener(() => manager.UseHatFromShop(hat));
            buttons[i] = new SkinButtonData { MainButton = tile };
            // The crown's tile is left out of the shared list only. It still has its listener and
            // its slot in buttons, so hat indexes stay unbroken.
            if (i != HatUnitSkinManager.CROWN_ID)
                tiles.Add(tile.SceneObject);
        }
        // Has to follow the loop: before it, the slots of the shared array are not all set.
        manager.FixButtons();
        return manager;
    }

    private static RaftMeshSkinManager RaftShop(Transform page, StartScreen screen, List<SceneObject> tiles)
    {
        Image card = Card(page, "SHOP_RAFTS", 330f, 20f);
        var holders = new Skin[RaftLook.Shapes.Length];
        // As in HatShop, the manager is created first and the loop fills the array it already
        // holds. Holder i stands for shape i of RaftLook.Shapes, so the two must keep the same
        // length and order.
        var manager = screen.SceneObject.AddComponent(new RaftMeshSkinManager { _menu = screen, _skinHolders = holders, RaftMeshSkinInfo = new SkinsInfo(RaftLook.Shapes) });
        for (int i = 0; i < holders.Length; i++)
        {
            int shape = i;
            Button tile = UiKit.ShopTile(card.Transform, "Raft " + i.ToString(CultureInfo.InvariantCulture), ShopPreviews.Raft(i), Cell(i, 4, 170f, 40f, 110f), 170f, "SHOP_AD");
            tile.OnClick.AddListener(() => manager.ChangeSkinFromShop(shape));
            tiles.Add(tile.SceneObject);
            holders[i] = new Skin { Selekted = tile.Transform.GetChild(1).SceneObject, Locked = tile.Transform.GetChild(2).SceneObject };
        }
        return manager;
    }

    /// <summary>
    /// Builds one tab per key and links it to the page with the same index, so pages must follow
    /// the order hats, play, rafts.
    /// </summary>
    private static (UIBottomMenu, Button[]) TabBar(Transform root, SceneObject[] pages)
    {
        RectTransform bar = RectTransform.Create("Tab Bar", root);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, c_barHeight);
        bar.SceneObject.AddComponent(new Image { Color = GameStyle.Panel.WithAlpha(0.95f), CornerRadius = 40f, Shadow = true });
        string[] keys = ["TAB_HATS", "TAB_PLAY", "TAB_RAFTS"];
        var images = new Image?[keys.Length];
        var icons = new Transform?[keys.Length];
        var buttons = new Button[keys.Length];
        // The menu comes before the tabs because their listeners call it. Its image and icon slots
        // stay null until the loop has filled them.
        var menu = bar.SceneObject.AddComponent(new UIBottomMenu { cimg = PlayTab, UIObj = pages, images = images, icons = icons });
        for (int i = 0; i < keys.Length; i++)
        {
            int tab = i;
            RectTransform cell = RectTransform.Create("Tab " + keys[i], bar.Transform);
            // The anchors split the bar into equal parts: tab 1 of 3 runs from 1/3 to 2/3 of the
            // width. The cast matters, since integer division would put every left edge at 0.
            cell.AnchorMin = new Vector2(i / (float)keys.Length, 0f);
            cell.AnchorMax = new Vector2((i + 1) / (float)keys.Length, 1f);
            // Insets of 12 on each side leave 24 between neighbouring tabs, and 16 above and below
            // leave a tab 148 high in the bar of 180.
            cell.SetOffsets(new Vector2(12f, 16f), new Vector2(-12f, -16f));
            Image highlight = cell.SceneObject.AddComponent(new Image { Color = GameStyle.Accent, CornerRadius = 34f });
            images[i] = highlight;
            Button button = cell.SceneObject.AddComponent(new Button { TargetGraphic = highlight });
            button.OnClick.AddListener(() => menu.PressButton(tab));
            buttons[i] = button;
            // The label hangs under its own transform, so the menu holds it apart from the
            // highlight behind it.
            RectTransform icon = RectTransform.Create("Icon", cell.Transform).Stretch();
            icons[i] = icon.Transform;
            Text label = Widgets.Label(icon.Transform, "Label", keys[i], 46f, GameStyle.Ink, FontStyle.Bold);
            label.RectTransform.Stretch(8f, 0f, 8f, 0f);
            label.BestFit = true;
        }
        return (menu, buttons);
    }
}
