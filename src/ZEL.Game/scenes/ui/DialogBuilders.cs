/*
 * Builds three modal dialogs through UiKit and returns each as a record of its canvas and the
 * controls a caller has to wire. Each dialog is switched off before it is returned, so it is shown
 * by activating its canvas object. The closing buttons of the question and the gift get their
 * listeners here, while the other answers are left to the caller. Those two closing buttons also
 * carry a PRB_CallReciever, which GameplayInterface collects for the back key.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Scenes;

/// <summary>The small dialogs of the gameplay scene: a yes-or-cancel question, the terms of service and the look gift.</summary>
public static class DialogBuilders
{
    public sealed record Question(Canvas Canvas, Button Confirm, Button Cancel);

    public sealed record Terms(Canvas Canvas, Button Accept, Button Deny, Button Read);

    public sealed record Gift(Canvas Canvas, Image Item, Button Take, Button Close);

    /// <summary>A question with a confirming answer and Cancel; Cancel (and the back key) closes it.</summary>
    public static Question Ask(Scene scene, string name, string screenName, string titleKey, string? bodyKey, string confirmKey)
    {
        // The same null test sets the height here and decides below whether a body is added, so
        // both must change together. The quit question passes null and gets a card 560 high; the
        // reset question has a body and gets 760.
        float height = bodyKey == null ? 560f : 760f;
        (Canvas canvas, Transform card) = UiKit.Modal(scene, name, 30, new Vector2(880f, height));
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = screenName });
        UiKit.Title(card, titleKey, 70f, 780f);
        if (bodyKey != null)
            UiKit.Body(card, bodyKey, 190f, 200f, 760f);
        Button confirm = UiKit.ButtonAt(card, "Confirm", confirmKey, ButtonLook.Primary, 200f, 640f);
        Button cancel = UiKit.ButtonAt(card, "Cancel", "CANCEL", ButtonLook.Secondary, 50f, 640f);
        cancel.SceneObject.AddComponent<PRB_CallReciever>();
        // Cancel hides the dialog and destroys nothing, so activating the canvas again reopens the
        // same question with its listeners intact.
        cancel.OnClick.AddListener(() => canvas.SceneObject.SetActive(false));
        canvas.SceneObject.SetActive(false);
        return new Question(canvas, confirm, cancel);
    }

    public static Terms TermsScreen(Scene scene)
    {
        (Canvas canvas, Transform card) = UiKit.Modal(scene, "Terms Of Service", 25, new Vector2(900f, 1120f));
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "terms" });
        UiKit.Title(card, "TERMS_TITLE", 70f, 800f);
        UiKit.Body(card, "TERMS_BODY", 200f, 320f, 780f);
        Button read = UiKit.ButtonAt(card, "Read", "TERMS_READ", ButtonLook.Secondary, 380f, 640f);
        Button accept = UiKit.ButtonAt(card, "Accept", "TERMS_ACCEPT", ButtonLook.Primary, 210f, 640f);
        Button deny = UiKit.ButtonAt(card, "Deny", "TERMS_DENY", ButtonLook.Secondary, 50f, 640f);
        // No button closes this screen by itself: GameplayInterface gives the canvas to
        // TermsService and connects Accept, Deny and Read to it.
        canvas.SceneObject.SetActive(false);
        return new Terms(canvas, accept, deny, read);
    }

    public static Gift GiftPanel(Scene scene)
    {
        (Canvas canvas, Transform card) = UiKit.Modal(scene, "Look Gift", 22, new Vector2(860f, 980f));
        canvas.SceneObject.AddComponent(new UIPanel { ScreenName = "gift" });
        // Narrow enough to stay clear of the close button in the corner, whatever the language.
        UiKit.Title(card, "GIFT_TITLE", 70f, 580f);
        Button close = UiKit.CloseCorner(card);
        close.SceneObject.AddComponent<PRB_CallReciever>();
        close.OnClick.AddListener(() => canvas.SceneObject.SetActive(false));
        Image item = Widgets.Panel(card, "Item", Color.White, 40f);
        item.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(300f, 300f), new Vector2(0.5f, 1f));
        item.SceneObject.AddComponent(new UiPulse { _unlimited = true, _sizeChange = new Vector2(1.08f, 1.08f) });
        UiKit.Body(card, "GIFT_BODY", 540f, 120f, 760f);
        Button take = UiKit.ButtonAt(card, "Take", "GIFT_TAKE", ButtonLook.Primary, 60f, 640f);
        canvas.SceneObject.SetActive(false);
        return new Gift(canvas, item, take, close);
    }
}
