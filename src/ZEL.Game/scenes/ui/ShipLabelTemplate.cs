using System.Numerics;
using ZEL.Engine;
using ZEL.UI;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>A ship's label: its name over its health and damage, and the arrow with the distance shown while it is out of view.</summary>
public static class ShipLabelTemplate
{
    public static readonly Color Health = Color.FromHex("#7CF29A");
    public static readonly Color Damage = Color.FromHex("#FFB25C");
    private static readonly Color s_back = new(0.03f, 0.12f, 0.2f, 0.55f);
    // The numbers' panel lets little of the world through: a bright soldier on the deck below showed through
    // a lighter one right beside the digits, and read as standing over them.
    private static readonly Color s_statsBack = s_back.WithAlpha(0.85f);

    /// <summary>Adds the label under a ship's root; it moves onto the overlay when the ship starts.</summary>
    public static ShipDisplayer Add(SceneObject ship, string? name = null)
    {
        var root = new SceneObject("Ship Label");
        root.Transform.SetParent(ship.Transform, worldPositionStays: false);
        root.AddComponent(new RectTransform { SizeDelta = new Vector2(170f, 70f) });

        Text nameText = Widgets.Label(root.Transform, "Name", "", 22f, Color.White, FontStyle.Bold);
        nameText.ShadowColor = s_back;
        nameText.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(170f, 28f));
        // A long name the player typed shrinks onto its one line instead of wrapping onto the numbers below.
        nameText.Wrap = false;
        nameText.BestFit = true;

        Image stats = Widgets.Panel(root.Transform, "Stats", s_statsBack, 14f);
        stats.Shadow = false;
        stats.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 36f));
        Text healty = Widgets.Label(stats.Transform, "Health", "", 24f, Health, FontStyle.Bold);
        healty.RectTransform.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(75f, 36f), new Vector2(0.5f, 0.5f));
        Text damage = Widgets.Label(stats.Transform, "Damage", "", 24f, Damage, FontStyle.Bold);
        damage.RectTransform.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(75f, 36f), new Vector2(0.5f, 0.5f));

        RectTransform far = RectTransform.Create("Distance", root.Transform).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 36f));
        Image arrow = Widgets.Panel(far.Transform, "Arrow", Color.White, 4f);
        arrow.Shadow = false;
        arrow.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 12f), new Vector2(0.5f, 0.5f));
        Text distance = Widgets.Label(far.Transform, "Metres", "", 24f, Color.White, FontStyle.Bold);
        distance.ShadowColor = s_back;
        distance.RectTransform.Place(new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(100f, 36f), new Vector2(0.5f, 0.5f));
        far.SceneObject.SetActive(false);

        return root.AddComponent(new ShipDisplayer
        {
            _statsObject = stats.SceneObject,
            _distanceObject = far.SceneObject,
            _nameText = nameText,
            _healtyText = healty,
            _damageText = damage,
            _distanceText = distance,
            _distanceRect = arrow,
            FixedName = name,
        });
    }
}
