using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The interface of play: the overlay that holds the ship labels, the stick (hidden until the level
/// starts), the money counter, the stage number, the boss countdown and the boss warning.
/// </summary>
public sealed class LevelHud
{
    public static readonly Color Coin = Color.FromHex("#F2B632");

    private LevelHud(Joystick joystick, SceneObject input, Text stage, Image bossBar, Text bossWarning, InGameUI inGame)
    {
        Joystick = joystick;
        Input = input;
        StageText = stage;
        BossBar = bossBar;
        BossWarning = bossWarning;
        InGame = inGame;
    }

    public Joystick Joystick { get; }

    /// <summary>The touch controls, shown while a stage runs.</summary>
    public SceneObject Input { get; }

    public Text StageText { get; }

    public Image BossBar { get; }

    public Text BossWarning { get; }

    public InGameUI InGame { get; }

    public static LevelHud Build(Scene scene)
    {
        Canvas canvas = Canvas.Create(scene, "HUD");
        RectTransform labels = RectTransform.Create("Ship Labels", canvas.Transform).Stretch();
        labels.SceneObject.Tag = ShipDisplayer.HolderTag;

        RectTransform area = RectTransform.Create("Stick area", canvas.Transform).Stretch();
        Joystick joystick = area.SceneObject.AddComponent(new Joystick());
        area.SceneObject.SetActive(false);

        RectTransform safe = RectTransform.Create("Safe Area", canvas.Transform);
        safe.SceneObject.AddComponent<SafeArea>();

        Image money = Widgets.Panel(safe.Transform, "Money", new Color(0.03f, 0.12f, 0.2f, 0.55f), 36f);
        money.RaycastTarget = false;
        money.Shadow = false;
        money.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 90f));
        Image coin = Widgets.Panel(money.Transform, "Coin", Coin, 30f);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(60f, 60f));
        Text moneyText = Widgets.Label(money.Transform, "Amount", "0", 52f, Color.White, FontStyle.Bold, TextAnchor.MiddleLeft);
        moneyText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(190f, 80f));
        InGameUI inGame = money.SceneObject.AddComponent(new InGameUI { MoneyText = moneyText });

        Text stage = Widgets.Label(safe.Transform, "Stage", "1/5", 64f, Color.White, FontStyle.Bold);
        stage.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        stage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 90f));

        Image timer = Widgets.Panel(safe.Transform, "Boss Countdown", new Color(0.03f, 0.12f, 0.2f, 0.55f), 20f);
        timer.RaycastTarget = false;
        timer.Shadow = false;
        timer.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(520f, 70f));
        Text bossLabel = Widgets.Label(timer.Transform, "Label", "BOSS", 34f, Color.White, FontStyle.Bold);
        bossLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(110f, 60f));
        Image bar = Widgets.Panel(timer.Transform, "Bar", Color.FromHex("#E5484D"), 12f);
        bar.RaycastTarget = false;
        bar.Shadow = false;
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(370f, 34f));

        Text warning = Widgets.Label(safe.Transform, "Boss Warning", StartScreen.BossWarning, 72f, Color.FromHex("#FFD24A"), FontStyle.Bold);
        warning.ShadowColor = new Color(0.2f, 0.02f, 0.02f, 0.9f);
        warning.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 120f));
        warning.SceneObject.SetActive(false);

        return new LevelHud(joystick, area.SceneObject, stage, bar, warning, inGame);
    }
}
