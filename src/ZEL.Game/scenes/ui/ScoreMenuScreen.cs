/*
 * Builds the end-of-stage canvas and returns its ScoreMenu, which is given references to the
 * controls and decides what to show. Build lays out the panel with small placing helpers, adds the
 * deals and the rate dialog, fills in ScoreMenu and then connects the buttons. Level flow goes to
 * LevelManager.Instance, rewards and ratings go to the menu, and extra units go to the generator.
 * Win, defeat and reward controls all exist from the start, some in the same place, so their
 * visibility must be managed afterwards.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The end-of-stage screen: title, the level's stage bar with its five indicators, the reward and the
/// ship's numbers, the deals (or the ad-money offer after the fifth stage), the revive and restart of a
/// defeat, Next, the bar towards the next building, and the rate dialog.
/// </summary>
public static class ScoreMenuScreen
{
    private static readonly Color s_gold = Color.FromHex("#FFC730");
    private static readonly Color s_bar = Color.FromHex("#DDE6EC");

    public static ScoreMenu Build(Scene scene, Ship player, Generator generator)
    {
        Canvas canvas = Canvas.Create(scene, "Score Menu", sortOrder: 10);
        // The panel is as tall as the upright reference: a landscape window scales it by its height to keep all of it.
        canvas.MatchNarrowSide = true;
        Image backdrop = Widgets.Backdrop(canvas.Transform, "Backdrop", new Color(0.02f, 0.08f, 0.13f, 0.55f));
        // The group sits on the backdrop, the parent of both the panel and the rate dialog, so a
        // change to it through ScoreMenuObj affects the two together.
        CanvasGroup group = backdrop.SceneObject.AddComponent(new CanvasGroup());
        Image panel = Widgets.Panel(backdrop.Transform, "Panel", GameStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1560f));
        Transform p = panel.Transform;

        Text title = Label(p, "Title", "", 88f, GameStyle.Ink, FontStyle.Bold, new Vector2(0f, -50f), new Vector2(900f, 120f));
        Image flag = Widgets.Panel(p, "Flag", GameStyle.Accent, 10f);
        flag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(120f, 14f));
        Image shine = Widgets.Panel(p, "Shine", new Color(1f, 0.85f, 0.3f, 0.18f), 60f);
        shine.Shadow = false;
        shine.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 200f));
        // The shine starts hidden, and its object is passed to ScoreMenu, which can reveal it.
        shine.SceneObject.SetActive(false);

        Text clevel = Label(p, "Current Level", "1", 56f, GameStyle.Ink, FontStyle.Bold, new Vector2(-400f, -260f), new Vector2(100f, 80f));
        Text nlevel = Label(p, "Next Level", "2", 56f, GameStyle.Ink, FontStyle.Bold, new Vector2(400f, -260f), new Vector2(100f, 80f));
        Slider progress = Bar(p, "Stage Progress", new Vector2(0f, -260f), new Vector2(640f, 36f), s_gold);
        var stages = new Image[LevelSetting.StageCount];
        for (int i = 0; i < stages.Length; i++)
        {
            Image indicator = Widgets.Panel(progress.Transform, "Stage " + (i + 1), ScoreMenu.StageColor, 24f);
            // Each indicator marks the end of its fifth of the 640-wide bar, moved 12 back: the
            // first is at 128 - 12 = 116 and the fifth at 640 - 12 = 628. The divisor 5 is written
            // out, so it has to match LevelSetting.StageCount.
            indicator.RectTransform.Place(new Vector2((i + 1) / 5f, 0.5f), new Vector2(-12f, 0f), new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
            stages[i] = indicator;
        }

        Text score = Label(p, "Score", "0", 120f, GameStyle.Accent, FontStyle.Bold, new Vector2(0f, -360f), new Vector2(700f, 150f));
        Text size = Stat(p, "Size", "STAT_RAFTS", -300f);
        Text army = Stat(p, "Army", "STAT_UNITS", 0f);
        Text influence = Stat(p, "Influence", "STAT_INFLUENCE", 300f);

        UpgradeEndStage deals = Deals(p, player);
        deals._player = player;
        // The deal only raises the event; the generator does the work of bringing extra units, so
        // it must exist before this screen is built.
        deals.OnExtraUnits += generator.HelpInStage;

        Button money = Widgets.Button(p, "Reward Money", "", ButtonLook.Primary);
        Place(money, new Vector2(0f, -900f), new Vector2(720f, GameStyle.ButtonHeight));
        // Taken before the ad mark is added, because the mark brings a second Text under the same
        // button and a later search could return that one.
        Text moneyText = money.GetComponentInChildren<Text>()!;
        // The amount alone read like a price: the mark says an ad pays it, as on the deals.
        AdMark(money.Transform).RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 56f), new Vector2(1f, 0.5f));
        // Revive stands exactly where Reward Money does, and the deals, from 720 to 980 below the
        // top, reach into the same band. They are alternatives: showing two at once would make
        // them overlap.
        Button revive = Widgets.Button(p, "Revive", "REVIVE_AD", ButtonLook.Primary);
        Place(revive, new Vector2(0f, -900f), new Vector2(720f, GameStyle.ButtonHeight));
        Button restart = Widgets.Button(p, "Restart", "RESTART", ButtonLook.Secondary);
        Place(restart, new Vector2(0f, -1060f), new Vector2(720f, GameStyle.ButtonHeight));
        Button next = Widgets.Button(p, "Next", "NEXT_LEVEL", ButtonLook.Primary);
        Place(next, new Vector2(0f, -1230f), new Vector2(720f, GameStyle.ButtonHeight));

        // The caption ends where the bar begins; the longer languages shrink to fit rather than run under it.
        Text towerCaption = Label(p, "Next Building", "NEXT_BUILDING", 36f, GameStyle.InkSoft, FontStyle.Normal, new Vector2(-280f, -1400f), new Vector2(300f, 60f));
        towerCaption.Alignment = TextAnchor.MiddleLeft;
        towerCaption.BestFit = true;
        // Across the panel the caption ends at -280 + 150 = -130, the bar runs from -120 to 240,
        // and the percentage begins at 270. Widening one of them means moving its neighbours.
        Slider towerLine = Bar(p, "New Tower Line", new Vector2(60f, -1400f), new Vector2(360f, 28f), GameStyle.Accent);
        Text towerPercent = Label(p, "New Tower Percent", "0%", 40f, GameStyle.Ink, FontStyle.Bold, new Vector2(340f, -1400f), new Vector2(140f, 60f));

        SceneObject rateUs = RateUs(backdrop.Transform, out Button[] stars, out Button store, out Button later);

        // The canvas is switched off before ScoreMenu is added, so the component joins an inactive
        // object with its fields already given. Keep this order.
        canvas.SceneObject.SetActive(false);
        ScoreMenu menu = canvas.SceneObject.AddComponent(new ScoreMenu
        {
            Title = title,
            Clevel = clevel,
            Nlevel = nlevel,
            Score = score,
            SizeText = size,
            ArmyCountText = army,
            InfluenceText = influence,
            Progress = progress,
            Stages = stages,
            audio = canvas.SceneObject.AddComponent(new AudioSource { Volume = 0.7f }),
            WinSound = GameSounds.Horn,
            LoseSound = GameSounds.Shot,
            ProgressSound = GameSounds.Join,
            GetStage = GameSounds.Board,
            NewLevel = GameSounds.Horn,
            NextButton = next,
            RateUsMenu = rateUs,
            XRewardMoneyText = moneyText,
            RewardBonus = deals,
            RewardMoney = money,
            RewardRevive = revive,
            Restart = restart.SceneObject,
            ScoreMenuObj = group,
            Shine = shine.SceneObject,
            Flag = flag.SceneObject,
            NewTowerPercent = towerPercent,
            NewTowerLine = towerLine,
        });
        // The manager is looked up at each click and not captured, so this screen can be built
        // before it exists. If there is no instance, the click does nothing.
        next.OnClick.AddListener(() => LevelManager.Instance?.OnNextStage());
        restart.OnClick.AddListener(() => LevelManager.Instance?.Restart());
        revive.OnClick.AddListener(() => LevelManager.Instance?.CallDealRevivePlayer());
        money.OnClick.AddListener(menu.MoneyReward);
        for (int i = 0; i < stars.Length; i++)
        {
            // The copy is needed because the lambda would otherwise share the loop variable, and
            // each star would send the value i has after the loop. With it, the first star sends 1
            // and the fifth sends 5.
            int rating = i + 1;
            stars[i].OnClick.AddListener(() => menu.SendRateUsData(rating));
        }
        store.OnClick.AddListener(menu.RateUsOpen);
        later.OnClick.AddListener(menu.CloseRateUs);
        // The rate dialog and the deals are under this canvas, so one pass at the end covers their
        // keys too.
        StaticLocalization.Localize(canvas.SceneObject);
        return menu;
    }

    /// <summary>
    /// Lays out three tiles, 300 apart and 270 wide, which leaves gaps of 30, and hands their parts
    /// to one UpgradeEndStage on the shared root. Hiding that root hides all three deals.
    /// </summary>
    private static UpgradeEndStage Deals(Transform parent, Ship player)
    {
        RectTransform root = RectTransform.Create("Reward Bonus", parent).Place(new Vector2(0.5f, 1f), new Vector2(0f, -720f), new Vector2(900f, 260f));
        (Button unit, Text unitText, Text unitCost, SceneObject unitAd) = Deal(root.Transform, "More Units", "DEAL_UNITS", -300f);
        (Button hp, Text hpText, Text hpCost, SceneObject hpAd) = Deal(root.Transform, "More Health", "DEAL_HEALTH", 0f);
        (Button dp, Text dpText, Text dpCost, SceneObject dpAd) = Deal(root.Transform, "More Damage", "DEAL_DAMAGE", 300f);
        return root.SceneObject.AddComponent(new UpgradeEndStage
        {
            _player = player,
            MoreUnitButton = unit,
            HpUpgradeButton = hp,
            DpUpgradeButton = dp,
            MoreUnitText = unitText,
            HpUpgradText = hpText,
            DpUpgradText = dpText,
            MoreUnitCostText = unitCost,
            HpUpgradCostText = hpCost,
            DpUpgradCostText = dpCost,
            MoreUnitAdIcon = unitAd,
            HpUpgradAdIcon = hpAd,
            DpUpgradAdIcon = dpAd,
        });
    }

    /// <summary>
    /// Makes one deal tile and returns the parts that change: the button, the value, the cost and
    /// the ad mark. The caption is not returned, since it stays the same after localization.
    /// </summary>
    private static (Button, Text, Text, SceneObject) Deal(Transform parent, string name, string captionKey, float x)
    {
        Button button = Widgets.Button(parent, name, "", ButtonLook.Secondary);
        Place(button, new Vector2(x, 0f), new Vector2(270f, 250f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // The button's own centred text is hidden in favour of the three labels below. This must
        // come before they are added, or the search could find one of them instead.
        button.GetComponentInChildren<Text>()!.SceneObject.SetActive(false);
        Label(button.Transform, "Caption", captionKey, 32f, GameStyle.InkSoft, FontStyle.Normal, new Vector2(0f, -20f), new Vector2(250f, 50f)).BestFit = true;
        Text value = Label(button.Transform, "Value", "", 60f, GameStyle.Ink, FontStyle.Bold, new Vector2(0f, -80f), new Vector2(250f, 80f));
        Text cost = Label(button.Transform, "Cost", "", 44f, GameStyle.Accent, FontStyle.Bold, new Vector2(0f, -170f), new Vector2(250f, 60f));
        Image ad = AdMark(button.Transform);
        // The mark covers the place of the cost, both 170 below the tile's top, so a tile should
        // show either a price or the mark. That is why both are returned.
        ad.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(220f, 56f), new Vector2(0.5f, 1f));
        return (button, value, cost, ad.SceneObject);
    }

    /// <summary>The mark of what an ad pays for; the longer words ("WERBUNG", "ANUNCIO") shrink to fit rather than spill.</summary>
    private static Image AdMark(Transform parent)
    {
        Image ad = Widgets.Panel(parent, "Ad", Color.FromHex("#1E88C8"), 20f);
        ad.RaycastTarget = false;
        Text mark = Widgets.Label(ad.Transform, "Mark", "SHOP_AD", 40f, Color.White, FontStyle.Bold);
        mark.RectTransform.Stretch(12f, 2f, 12f, 2f);
        mark.BestFit = true;
        return ad;
    }

    /// <summary>
    /// Builds the rate dialog hidden, over a dimmed backdrop of its own, and gives out its buttons;
    /// Build adds the listeners once ScoreMenu exists.
    /// </summary>
    private static SceneObject RateUs(Transform parent, out Button[] stars, out Button store, out Button later)
    {
        Image dim = Widgets.Backdrop(parent, "Rate Us", new Color(0f, 0f, 0f, 0.5f));
        Image box = Widgets.Panel(dim.Transform, "Dialog", GameStyle.Panel);
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 640f));
        Label(box.Transform, "Question", "RATE_QUESTION", 60f, GameStyle.Ink, FontStyle.Bold, new Vector2(0f, -60f), new Vector2(800f, 100f));
        stars = new Button[5];
        for (int i = 0; i < stars.Length; i++)
        {
            Button star = Widgets.Button(box.Transform, "Star " + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ButtonLook.Secondary);
            // The star centres are 160 apart and balanced around the middle: -320, -160, 0, 160
            // and 320. At 130 wide they leave gaps of 30.
            Place(star, new Vector2(-320f + 160f * i, -220f), new Vector2(130f, 130f));
            stars[i] = star;
        }
        store = Widgets.Button(box.Transform, "Rate In Store", "RATE_STORE", ButtonLook.Primary);
        Place(store, new Vector2(0f, -380f), new Vector2(600f, GameStyle.ButtonHeight));
        later = Widgets.Button(box.Transform, "Later", "RATE_LATER", ButtonLook.Secondary);
        Place(later, new Vector2(0f, -530f), new Vector2(600f, 100f));
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }

    /// <summary>
    /// Creates a fixed caption with the number beneath it and returns only the number, the part
    /// that ScoreMenu updates.
    /// </summary>
    private static Text Stat(Transform parent, string name, string caption, float x)
    {
        Label(parent, name + " Caption", caption, 36f, GameStyle.InkSoft, FontStyle.Normal, new Vector2(x, -540f), new Vector2(280f, 60f));
        return Label(parent, name, "0", 60f, GameStyle.Ink, FontStyle.Bold, new Vector2(x, -600f), new Vector2(280f, 80f));
    }

    /// <summary>
    /// Makes a slider for display only: it cannot be dragged and lets touches through. The radius
    /// is half the height, so a bar 36 high has fully rounded ends of 18. Its pivot is its centre,
    /// unlike Label, so position gives the middle of the bar.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        Image back = Widgets.Panel(parent, name, s_bar, size.Y / 2f);
        back.Shadow = false;
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 1f), position, size, new Vector2(0.5f, 0.5f));
        Image fillImage = Widgets.Panel(back.Transform, "Fill", fill, size.Y / 2f);
        fillImage.Shadow = false;
        fillImage.RaycastTarget = false;
        return back.SceneObject.AddComponent(new Slider { FillRect = fillImage.RectTransform, Interactable = false });
    }

    /// <summary>
    /// Anchor and pivot are both top centre, so a negative y is the distance from the parent's top
    /// to the label's top: the score, at -360 with a height of 150, covers 360 to 510.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Color color, FontStyle style, Vector2 position, Vector2 box)
    {
        Text label = Widgets.Label(parent, name, text, size, color, style);
        label.RectTransform.Place(new Vector2(0.5f, 1f), position, box, new Vector2(0.5f, 1f));
        return label;
    }

    /// <summary>
    /// The defaults follow Label's top-centre rule. They are nullable because a Vector2 such as
    /// (0.5, 1) cannot be a default parameter value in C#; the deal tiles pass the centre instead.
    /// </summary>
    private static void Place(Button button, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null) =>
        button.GetComponent<RectTransform>()!.Place(anchor ?? new Vector2(0.5f, 1f), position, size, pivot ?? new Vector2(0.5f, 1f));
}
