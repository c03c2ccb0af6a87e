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
    public static Button ShopTile(Transform parent, string name, Color color, Vector2 position, float size, string lockKey)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f, 1f), position, new Vector2(size, size), new Vector2(0.5f, 1f));
        Image frame = rect.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 30f, Shadow = true });
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = frame });

        Image picture = Widgets.Panel(rect.Transform, "Picture", color, 24f);
        picture.Shadow = false;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(18f, 18f, 18f, 18f);

        Image worn = Widgets.Panel(rect.Transform, "Worn", GameStyle.Accent, 30f);
        worn.RaycastTarget = false;
        worn.RectTransform.Place(new Vector2(1f, 1f), new Vector2(12f, 12f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        Widgets.Label(worn.Transform, "Tick", "\u2713", 44f, Color.White, FontStyle.Bold).RectTransform.Stretch();

        Image locked = Widgets.Panel(rect.Transform, "Locked", GameStyle.Dim.WithAlpha(0.6f), 24f);
        locked.Shadow = false;
        locked.RaycastTarget = false;
        locked.RectTransform.Stretch(18f, 18f, 18f, 18f);
        Text ad = Widgets.Label(locked.Transform, "Ad", lockKey, 34f, Color.White, FontStyle.Bold);
        ad.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size - 40f, 50f), new Vector2(0.5f, 0f));
        ad.BestFit = true;
        Text mark = Widgets.Label(locked.Transform, "Lock", "\u2605", 56f, Color.White, FontStyle.Bold);
        mark.RectTransform.Stretch(0f, 40f, 0f, 0f);
        return button;
    }
}
