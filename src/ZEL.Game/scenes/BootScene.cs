using System.Numerics;
using ZEL.Ads;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.SDK;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>
/// The first scene: the sea at dawn under the game's title, the boot component that brings up the
/// outside services and asks for consent, and the ads that outlive it.
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        SeaStage.Sea(scene);
        SeaStage.Sun(scene);
        SeaStage.Camera(scene, new Vector3(0f, 5f, -30f), new Vector3(0f, 0f, 10f), 55f, 180f);

        Canvas canvas = Canvas.Create(scene, "Title Canvas");
        // Scaled as the consent dialog over it is, so the title stays above the dialog in a landscape window too.
        canvas.MatchNarrowSide = true;
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "boot" });
        RectTransform safe = RectTransform.Create("Safe Area", canvas.Transform);
        safe.SceneObject.AddComponent<SafeArea>();

        Text title = Widgets.Label(safe.Transform, "Title", "GAME_TITLE", 150f, Color.White, FontStyle.Bold);
        title.ShadowColor = new Color(0.03f, 0.17f, 0.28f, 0.85f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 180f), new Vector2(0.5f, 1f));
        Text tagline = Widgets.Label(safe.Transform, "Tagline", "TAGLINE", 52f, GameStyle.Ink);
        tagline.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 80f), new Vector2(0.5f, 1f));

        StaticLocalization.Localize(canvas.SceneObject);

        scene.Create("FacebookScript").AddComponent<FacebookScript>();
        AdsBoot.Build(scene);
    }
}
