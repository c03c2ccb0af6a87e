using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Scenes;

/// <summary>The pieces the game's screens are built from, laid out in canvas units of the 1080x1920 reference.</summary>
public static class UiKit
{
    public const float ColumnWidth = 1080f;

    /// <summary>A canvas scaled by the window's narrow side, with an upright column of the reference width down its middle inside the safe area.</summary>
    public static Transform Column(Canvas canvas)
    {
        canvas.MatchNarrowSide = true;
        RectTransform safe = RectTransform.Create("Safe Area", canvas.Transform);
        safe.SceneObject.AddComponent<CanvasHelper>();
        RectTransform column = RectTransform.Create("Column", safe.Transform);
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(ColumnWidth, 0f);
        return column.Transform;
    }

    /// <summary>A modal panel on a canvas of its own: a dim backdrop that takes every tap and a card in the middle of the column.</summary>
    public static (Canvas Canvas, Transform Card) Modal(Scene scene, string name, int sortOrder, Vector2 size)
    {
        Canvas canvas = Canvas.Create(scene, name, sortOrder);
        Widgets.Backdrop(canvas.Transform, "Backdrop", GameStyle.Dim.WithAlpha(0.55f));
        Transform column = Column(canvas);
        Image card = Widgets.Panel(column, "Card", GameStyle.Panel);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return (canvas, card.Transform);
    }

    public static Text Title(Transform parent, string key, float top, float width = 820f)
    {
        Text title = Widgets.Label(parent, "Title", key, GameStyle.TitleSize, GameStyle.Ink, FontStyle.Bold);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, 100f), new Vector2(0.5f, 1f));
        title.BestFit = true;
        return title;
    }

    public static Text Body(Transform parent, string key, float top, float height, float width = 800f)
    {
        Text body = Widgets.Label(parent, "Body", key, GameStyle.BodySize, GameStyle.InkSoft, alignment: TextAnchor.UpperCenter);
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, height), new Vector2(0.5f, 1f));
        body.BestFit = true;
        return body;
    }

    /// <summary>A button placed from the bottom of its parent.</summary>
    public static Button ButtonAt(Transform parent, string name, string key, ButtonLook look, float bottom, float width = 720f)
    {
        Button button = Widgets.Button(parent, name, key, look);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(width, GameStyle.ButtonHeight), new Vector2(0.5f, 0f));
        button.GetComponentInChildren<Text>(includeInactive: true)!.BestFit = true;
        return button;
    }

    /// <summary>A round close button in the top right corner of a card.</summary>
    public static Button CloseCorner(Transform card)
    {
        RectTransform rect = RectTransform.Create("Close", card);
        rect.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(100f, 100f), new Vector2(1f, 1f));
        Image image = rect.SceneObject.AddComponent(new Image { Color = GameStyle.Quiet, CornerRadius = 50f });
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
        Widgets.Label(rect.Transform, "Mark", "\u2715", 52f, GameStyle.Ink, FontStyle.Bold).RectTransform.Stretch();
        return button;
    }

    /// <summary>A settings row: its label on the left and an on/off switch on the right, which starts on.</summary>
    public static Toggle SwitchRow(Transform parent, string name, string key, float top)
    {
        RectTransform row = RectTransform.Create(name, parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(780f, 110f), new Vector2(0.5f, 1f));
        Text label = Widgets.Label(row.Transform, "Label", key, 46f, GameStyle.Ink, alignment: TextAnchor.MiddleLeft);
        label.RectTransform.Stretch(0f, 0f, 240f, 0f);
        label.BestFit = true;

        RectTransform track = RectTransform.Create("Switch", row.Transform);
        track.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(190f, 96f), new Vector2(1f, 0.5f));
        Image back = track.SceneObject.AddComponent(new Image { Color = GameStyle.Quiet, CornerRadius = 48f });
        // The "on" fill is drawn over the resting knob, so only one knob shows either way.
        Image knobOff = Widgets.Panel(track.Transform, "Knob Off", Color.White, 40f);
        knobOff.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        Image on = Widgets.Panel(track.Transform, "On", GameStyle.Accent, 48f);
        on.Shadow = false;
        on.RectTransform.Stretch();
        Image knobOn = Widgets.Panel(on.Transform, "Knob", Color.White, 40f);
        knobOn.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(80f, 80f), new Vector2(1f, 0.5f));
        Toggle toggle = track.SceneObject.AddComponent(new Toggle { TargetGraphic = back, Checkmark = on });
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>A square shop tile: its picture (child 0), the worn marker (child 1) and the lock (child 2), as the shops expect.</summary>
    public static Button ShopTile(Transform parent, string name, Texture preview, Vector2 position, float size, string lockKey)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f, 1f), position, new Vector2(size, size), new Vector2(0.5f, 1f));
        Image frame = rect.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 30f, Shadow = true });
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = frame });

        Image picture = Widgets.Panel(rect.Transform, "Picture", Color.White, 0f);
        picture.Texture = preview;
        picture.PreserveAspect = true;
        picture.Shadow = false;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(12f, 12f, 12f, 12f);

        Image worn = Widgets.Panel(rect.Transform, "Worn", GameStyle.Accent, 30f);
        worn.RaycastTarget = false;
        worn.RectTransform.Place(new Vector2(1f, 1f), new Vector2(12f, 12f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        Widgets.Label(worn.Transform, "Tick", "\u2713", 44f, Color.White, FontStyle.Bold).RectTransform.Stretch();

        // A light veil and a badge along the foot: the locked look still shows what it would give.
        Image locked = Widgets.Panel(rect.Transform, "Locked", GameStyle.Dim.WithAlpha(0.22f), 24f);
        locked.Shadow = false;
        locked.RaycastTarget = false;
        locked.RectTransform.Stretch(10f, 10f, 10f, 10f);
        Image badge = Widgets.Panel(locked.Transform, "Badge", GameStyle.Dim.WithAlpha(0.85f), 22f);
        badge.Shadow = false;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(size - 28f, 48f), new Vector2(0.5f, 0f));
        // The word gets the badge's whole width, so a long one ("WERBUNG") still reads on a small window.
        Text ad = Widgets.Label(badge.Transform, "Ad", lockKey, 32f, Color.White, FontStyle.Bold);
        ad.RectTransform.Stretch(6f, 2f, 6f, 2f);
        ad.BestFit = true;
        Image markBack = Widgets.Panel(locked.Transform, "Lock", GameStyle.Dim.WithAlpha(0.85f), 22f);
        markBack.Shadow = false;
        markBack.RaycastTarget = false;
        markBack.RectTransform.Place(new Vector2(0f, 1f), new Vector2(4f, -4f), new Vector2(44f, 44f), new Vector2(0f, 1f));
        Widgets.Label(markBack.Transform, "Mark", "\u2605", 32f, Color.White, FontStyle.Bold).RectTransform.Stretch();
        return button;
    }
}
