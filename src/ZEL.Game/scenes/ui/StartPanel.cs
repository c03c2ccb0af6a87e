/*
 * Builds a level's start panel on its own canvas and wires it to a StartScreen component held by a
 * separate scene object. The towers button calls the given action directly, while the two play
 * buttons get no listener here and are handed to StartScreen with the generator and the HUD's
 * input and boss text. The building manager receives the badge on the towers button and is asked
 * for a count straight away.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Scenes;

/// <summary>The plain start panel of a level: its number, Play, and Play with the reinforcement for an ad.</summary>
public static class StartPanel
{
    public static StartScreen Build(Scene scene, LevelHud hud, Generator generator, UnlockableEntities buildings, Action openTowers)
    {
        Canvas canvas = Canvas.Create(scene, "Start Screen", sortOrder: 5);
        Image backdrop = Widgets.Backdrop(canvas.Transform, "Backdrop", GameStyle.Dim);
        Image panel = Widgets.Panel(backdrop.Transform, "Panel", GameStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(860f, 860f));

        Text level = Widgets.Label(panel.Transform, "Level", "Level 1", 96f, GameStyle.Ink, FontStyle.Bold);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 140f));
        Text hint = Widgets.Label(panel.Transform, "Hint", "Five stages, a boss at the end of each", GameStyle.BodySize, GameStyle.InkSoft);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(800f, 70f));

        Button play = Widgets.Button(panel.Transform, "Play", "Play", ButtonLook.Primary);
        // The three buttons are placed from the panel's bottom edge in steps of 160: the ad button
        // at 60, Play at 220 and Towers at 380. Their order on screen therefore differs from the
        // order in which they are created.
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(600f, GameStyle.ButtonHeight));
        Button reinforced = Widgets.Button(panel.Transform, "Play With Reinforcement", "Play with help (ad)", ButtonLook.Secondary);
        reinforced.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, GameStyle.ButtonHeight));
        Button towers = Widgets.Button(panel.Transform, "Towers", TowerTexts.Get("TOWERS"), ButtonLook.Secondary);
        towers.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(600f, GameStyle.ButtonHeight));
        towers.OnClick.AddListener(openTowers);
        Image badge = Widgets.Panel(towers.Transform, "Badge", GameStyle.Accent, 36f);
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(24f, 24f), new Vector2(72f, 72f));
        // The badge lies over the button's corner and must not catch the pointer, or a press there
        // would miss the button beneath.
        badge.RaycastTarget = false;
        Text count = Widgets.Label(badge.Transform, "Count", "", 40f, Color.White, FontStyle.Bold);
        count.RectTransform.Stretch();
        // Both marker references are set before the count is requested, so that call already runs
        // with this badge in place. Assigning them replaces whatever badge the manager held
        // before.
        buildings.LockedTowersMarker = badge.SceneObject;
        buildings.LockedTowersMarkerText = count;
        buildings.CheckoutLockedBuildingsCount();

        // The screen outlives its panel: it shows the boss warning during play.
        return scene.Create("Start Screen Control").AddComponent(new StartScreen
        {
            Panel = canvas.SceneObject,
            LevelText = level,
            PlayButton = play,
            ReinforcementButton = reinforced,
            inputCanvas = hud.Input,
            BossText = hud.BossWarning,
            generator = generator,
        });
    }
}
