/*
 * Builds the settings modal in one pass and returns its controls in a record, leaving the canvas
 * switched off. Build stacks three switch rows and the language row down the card, then adds the
 * buttons. It attaches a listener itself to the data choices button, and LanguageRow does so for
 * the two language arrows. The switches and the terms, reset and close buttons get no listener in
 * these methods, so the caller works with them through Parts.
 */
using System.Numerics;
using ZEL.Consent;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>The settings panel: sound, vibration and water switches, the language, the data choices and terms, and the reset of all progress.</summary>
public static class SettingsPanelBuilder
{
    public const int SortOrder = 20;

    public sealed record Parts(Canvas Canvas, Toggle Sound, Toggle Vibro, Toggle Water, LocalizationChanger Language, Button LanguageBack, Button LanguageNext, Button DataChoices, Button Terms, Button Reset, Button Close);

    public static Parts Build(Scene scene)
    {
        (Canvas canvas, Transform card) = UiKit.Modal(scene, "Settings", SortOrder, new Vector2(920f, 1420f));
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "settings" });
        UiKit.Title(card, "SETTINGS", 60f, 700f);
        Button close = UiKit.CloseCorner(card);
        close.SceneObject.AddComponent<PRB_CallReciever>();

        // The rows step down by 135: 210, 345, 480, and then 615 for the language row. A new row
        // needs the same step, and the rows after it must move down with it.
        Toggle sound = UiKit.SwitchRow(card, "Sound", "SOUND", 210f);
        Toggle vibro = UiKit.SwitchRow(card, "Vibration", "VIBRATION", 345f);
        Toggle water = UiKit.SwitchRow(card, "Water", "WATER_QUALITY", 480f);
        (LocalizationChanger language, Button back, Button next) = LanguageRow(card, 615f);

        Button dataChoices = UiKit.ButtonAt(card, "Data Choices", "DATA_CHOICES", ButtonLook.Secondary, 380f);
        // The consent manager is looked up at each press, not while building, so one registered
        // later is still found. With none registered the press does nothing.
        dataChoices.OnClick.AddListener(() =>
        {
            if (scene.Platform.Services.TryGet(out ConsentManager consent))
                consent.ShowCMPFromSettings();
        });
        Button terms = UiKit.ButtonAt(card, "Terms", "TERMS", ButtonLook.Secondary, 220f);
        Button reset = UiKit.ButtonAt(card, "Reset", "RESET_PROGRESS", ButtonLook.Secondary, 60f);
        reset.GetComponentInChildren<Text>(includeInactive: true)!.Color = Color.FromHex("#C0392B");
        // Switched off only after every row and button is in place; whoever opens the settings has
        // to activate Canvas from the returned Parts.
        canvas.SceneObject.SetActive(false);
        return new Parts(canvas, sound, vibro, water, language, back, next, dataChoices, terms, reset, close);
    }

    private static (LocalizationChanger, Button, Button) LanguageRow(Transform card, float top)
    {
        RectTransform row = RectTransform.Create("Language", card);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(780f, 110f), new Vector2(0.5f, 1f));
        Text label = Widgets.Label(row.Transform, "Label", "LANGUAGE", 46f, GameStyle.Ink, alignment: TextAnchor.MiddleLeft);
        label.RectTransform.Stretch(0f, 0f, 440f, 0f);
        label.BestFit = true;
        // The controls are laid out from the row's right edge: the next arrow covers 0 to 96, the
        // language name 100 to 340 and this arrow 360 to 456. Widening one means shifting those to
        // its left.
        Button back = Arrow(row.Transform, "Previous", "\u2190", new Vector2(-360f, 0f));
        Button next = Arrow(row.Transform, "Next", "\u2192", Vector2.Zero);
        Text name = Widgets.Label(row.Transform, "Current", "", 44f, GameStyle.Ink, FontStyle.Bold);
        name.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(240f, 90f), new Vector2(1f, 0.5f));
        name.BestFit = true;
        // The changer is created after the name text, which it needs at once, and before the
        // listeners, which are bound to its methods.
        var changer = row.SceneObject.AddComponent(new LocalizationChanger { _currentName = name });
        back.OnClick.AddListener(changer.Back);
        next.OnClick.AddListener(changer.Next);
        return (changer, back, next);
    }

    private static Button Arrow(Transform row, string name, string glyph, Vector2 offset)
    {
        RectTransform rect = RectTransform.Create(name, row);
        rect.Place(new Vector2(1f, 0.5f), offset, new Vector2(96f, 96f), new Vector2(1f, 0.5f));
        Image image = rect.SceneObject.AddComponent(new Image { Color = GameStyle.Quiet, CornerRadius = 48f });
        Widgets.Label(rect.Transform, "Glyph", glyph, 50f, GameStyle.Ink, FontStyle.Bold).RectTransform.Stretch();
        return rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
    }
}
