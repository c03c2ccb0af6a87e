using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The interface of play: the overlay that holds the ship labels, the stick (hidden until the level
/// starts), the stage number and the boss countdown. The money counter and the boss notice are the
/// gameplay interface's.
/// </summary>
public sealed class LevelHud
{
    public static readonly Color Coin = Color.FromHex("#F2B632");

    private LevelHud(Joystick joystick, SceneObject input, Text stage, Image bossBar, SceneObject stageInfo)
    {
        Joystick = joystick;
        Input = input;
        StageText = stage;
        BossBar = bossBar;
        StageInfo = stageInfo;
    }

    public Joystick Joystick { get; }

    /// <summary>The touch controls, shown while a stage runs.</summary>
    public SceneObject Input { get; }

    public Text StageText { get; }

    public Image BossBar { get; }

    /// <summary>The stage number and the boss countdown together: they belong to play, not to the start screen.</summary>
    public SceneObject StageInfo { get; }

    public static LevelHud Build(Scene scene)
    {
        Canvas canvas = Canvas.Create(scene, "HUD");
        // Scaled as the interface's column is, so the counters keep their place beside its hints on a wide window.
        canvas.MatchNarrowSide = true;
        RectTransform labels = RectTransform.Create("Ship Labels", canvas.Transform).Stretch();
        labels.SceneObject.Tag = ShipDisplayer.HolderTag;

        RectTransform area = RectTransform.Create("Stick area", canvas.Transform).Stretch();
        Joystick joystick = area.SceneObject.AddComponent(new Joystick());
        area.SceneObject.SetActive(false);

        RectTransform safe = RectTransform.Create("Safe Area", canvas.Transform);
        safe.SceneObject.AddComponent<SafeArea>();

        Text stage = Widgets.Label(safe.Transform, "Stage", "1/5", 64f, Color.White, FontStyle.Bold);
        stage.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        stage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 90f));
        stage.SceneObject.AddComponent<LabelKeepOut>();

        Image timer = Widgets.Panel(safe.Transform, "Boss Countdown", new Color(0.03f, 0.12f, 0.2f, 0.55f), 20f);
        timer.RaycastTarget = false;
        timer.Shadow = false;
        timer.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(520f, 70f));
        timer.SceneObject.AddComponent<LabelKeepOut>();
        Text bossLabel = Widgets.Label(timer.Transform, "Label", "BOSS", 34f, Color.White, FontStyle.Bold);
        bossLabel.BestFit = true;
        bossLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(110f, 60f));
        Image bar = Widgets.Panel(timer.Transform, "Bar", Color.FromHex("#E5484D"), 12f);
        bar.RaycastTarget = false;
        bar.Shadow = false;
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(370f, 34f));

        StaticLocalization.Localize(canvas.SceneObject);
        return new LevelHud(joystick, area.SceneObject, stage, bar, safe.SceneObject);
    }
}
