/*
 * Show builds the whole dialog on a canvas of its own, attaches the ConsentDialog component to
 * that canvas's scene object and wires both buttons to Answer. Answer closes the dialog first and
 * then passes the choice to the caller's callback. Close destroys the scene object, and the panel,
 * texts and buttons go with it. IsClosed only ever turns from false to true, so a new question
 * needs a new call to Show.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Consent;

/// <summary>
/// The consent dialog: a panel over a darkened screen with a short privacy text and two answers. Either
/// answer closes it and is passed on; nothing behind it can be touched while it is open.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const int SortOrder = 900;

    private Action<bool>? _answered;

    /// <summary>
    /// Filled by Show's object initializer, like Decline; a dialog created any other way would hold
    /// null here despite the type.
    /// </summary>
    public Button Accept { get; private set; } = null!;

    public Button Decline { get; private set; } = null!;

    public bool IsClosed { get; private set; }

    /// <summary>Opens the dialog in a scene; <paramref name="answered"/> hears true for accept, false for decline.</summary>
    public static ConsentDialog Show(Scene scene, ConsentTexts texts, Action<bool> answered)
    {
        Canvas canvas = Canvas.Create(scene, "Consent Dialog", SortOrder);
        canvas.MatchNarrowSide = true;
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "consent" });
        Transform root = canvas.Transform;
        Widgets.Backdrop(root, "Backdrop", GameStyle.Dim);

        RectTransform safe = RectTransform.Create("Safe Area", root);
        safe.SceneObject.AddComponent<SafeArea>();

        Image panel = Widgets.Panel(safe.Transform, "Panel", GameStyle.Panel);
        // Children are placed in this 920 by 1180 panel by fixed offsets, so a change of its
        // height shifts the gap between the top group and the bottom group.
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(920f, 1180f));
        Transform p = panel.Transform;

        Image badge = Widgets.Panel(p, "Badge", GameStyle.SeaLight, radius: 80f);
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(160f, 160f), new Vector2(0.5f, 1f));
        Text mark = Widgets.Label(badge.Transform, "Mark", "\u2713", 96f, Color.White, FontStyle.Bold);
        mark.RectTransform.Stretch();

        Text title = Widgets.Label(p, "Title", texts.Title, GameStyle.TitleSize, GameStyle.Ink, FontStyle.Bold);
        // Offsets from the top edge run downwards as negatives: the title spans 260 to 350, and
        // the body starts at 360 and ends at 660.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(800f, 90f), new Vector2(0.5f, 1f));

        Text body = Widgets.Label(p, "Body", texts.Body, GameStyle.BodySize, GameStyle.InkSoft, alignment: TextAnchor.UpperCenter);
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(800f, 300f), new Vector2(0.5f, 1f));
        // The body's box is fixed at 800 by 300, so the text has to adapt to it rather than push
        // the buttons down.
        body.BestFit = true;

        Button accept = Widgets.Button(p, "Accept", texts.Accept, ButtonLook.Primary);
        // Buttons are measured up from the bottom edge. Accept starts at 350 and Decline at 190,
        // so GameStyle.ButtonHeight must stay under 160 or the two overlap.
        accept.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(800f, GameStyle.ButtonHeight), new Vector2(0.5f, 0f));
        Button decline = Widgets.Button(p, "Decline", texts.Decline, ButtonLook.Secondary);
        decline.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, GameStyle.ButtonHeight), new Vector2(0.5f, 0f));

        Text footnote = Widgets.Label(p, "Footnote", texts.Footnote, 30f, GameStyle.InkSoft);
        footnote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(820f, 70f), new Vector2(0.5f, 0f));

        // Runs after the texts are built because it is handed the whole canvas object; add new
        // labels above this call.
        LocalizedString.BindAll(canvas.SceneObject, Localization.Of(scene.Platform));
        var dialog = canvas.SceneObject.AddComponent(new ConsentDialog { Accept = accept, Decline = decline, _answered = answered });
        // The handlers capture the dialog, so they can only be attached once the component exists.
        accept.OnClick.AddListener(() => dialog.Answer(true));
        decline.OnClick.AddListener(() => dialog.Answer(false));
        return dialog;
    }

    /// <summary>Closes the dialog without an answer (another dialog replaces it).</summary>
    public void Close()
    {
        // Set before the destruction, so a button press that still arrives finds the dialog closed
        // and is dropped by Answer. The callback is not invoked from here.
        IsClosed = true;
        SceneObject.Destroy();
    }

    private void Answer(bool accepted)
    {
        // Lets one answer through at most: a second press, or one after Close, does nothing.
        if (IsClosed)
            return;
        // The callback runs last, when the dialog is already marked closed, so it may open another
        // dialog or throw without leaving this one open.
        Action<bool>? answered = _answered;
        Close();
        answered?.Invoke(accepted);
    }
}
