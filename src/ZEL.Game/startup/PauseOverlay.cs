using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.SDK;

/// <summary>
/// Shown over everything while the game stands still because its window is hidden or unfocused, so the
/// player sees why nothing moves and how to go on. Its backdrop takes the click that brings the window
/// back, so that click does not also play.
/// </summary>
public sealed class PauseOverlay : Component
{
    public const int SortOrder = 1000;
    /// <summary>Keys of the main string table.</summary>
    public const string Title = "PAUSED";
    public const string HowToGoOn = "PAUSED_HOW_TO_GO_ON";

    private bool _closing;

    public static PauseOverlay Show(Scene scene)
    {
        Canvas canvas = Canvas.Create(scene, "Pause Overlay", SortOrder);
        // A scene that loads while the game stands still must not take the notice with it.
        canvas.SceneObject.SurviveSceneLoads();
        Transform root = canvas.Transform;
        Widgets.Backdrop(root, "Backdrop", GameStyle.Dim);

        Image panel = Widgets.Panel(root, "Panel", GameStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 360f));
        Text title = Widgets.Label(panel.Transform, "Title", Title, GameStyle.TitleSize, GameStyle.Ink, FontStyle.Bold);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(740f, 100f), new Vector2(0.5f, 1f));
        Text body = Widgets.Label(panel.Transform, "How To Go On", HowToGoOn, GameStyle.BodySize, GameStyle.InkSoft);
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(740f, 110f), new Vector2(0.5f, 0f));

        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "paused" });
        LocalizedString.BindAll(canvas.SceneObject, Localization.Of(scene.Platform));
        return canvas.SceneObject.AddComponent(new PauseOverlay());
    }

    /// <summary>Goes once the pointer is free, so a press that came with the focus still lands on the backdrop.</summary>
    public void Close() => _closing = true;

    protected override void OnUpdate()
    {
        if (_closing && Platform.Input.TouchCount == 0)
            SceneObject.Destroy();
    }
}
