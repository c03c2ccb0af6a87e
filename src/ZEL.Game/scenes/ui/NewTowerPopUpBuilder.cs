/*
 * Builds the new building offer as a hidden canvas and returns its NewTowerPopUp. The builder only
 * lays out the icon, texts and buttons; NewTowerMenu receives them to fill in, and NewTowerPopUp
 * ties that menu to the level manager, the score menu and the show conditions. The two answers go
 * through the static PopUpsManager, which acts on its current pop-up, so the buttons hold no
 * reference to this one.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Scenes;

/// <summary>The offer of a new building after a complete level: the building, "Take it" for an ad, and "Skip".</summary>
public static class NewTowerPopUpBuilder
{
    private const int c_sortOrder = 30;
    private static readonly Color s_ad = Color.FromHex("#7B4FD0");

    public static NewTowerPopUp Build(Scene scene, LevelManager levelManager, SceneObject scoreMenu)
    {
        Canvas canvas = Canvas.Create(scene, "New Tower Offer", c_sortOrder);
        canvas.MatchNarrowSide = true;
        Image backdrop = Widgets.Backdrop(canvas.Transform, "Backdrop", GameStyle.Dim.WithAlpha(0.75f));
        Image panel = Widgets.Panel(backdrop.Transform, "Panel", GameStyle.Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 1100f));
        Transform at = panel.Transform;
        Widgets.Label(at, "Title", "NEW TOWER", GameStyle.TitleSize, GameStyle.Accent, FontStyle.Bold)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 90f));
        RectTransform iconRect = RectTransform.Create("Icon", at).Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(280f, 280f));
        Image icon = iconRect.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // The name and description start empty, as does the icon, because the building on offer is
        // not known while the screen is built.
        Text name = Widgets.Label(at, "Tower Name", "", 64f, GameStyle.Ink, FontStyle.Bold);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -460f), new Vector2(800f, 90f));
        Text description = Widgets.Label(at, "Tower Description", "", GameStyle.BodySize, GameStyle.Ink);
        description.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(760f, 150f));
        // Info is an empty row, 760 by 60, handed to the menu as the point for its info entries.
        Transform info = RectTransform.Create("Info", at).Place(new Vector2(0.5f, 1f), new Vector2(0f, -720f), new Vector2(760f, 60f)).Transform;
        Widgets.Label(at, "Hint", "NEW TOWER HINT", 34f, GameStyle.InkSoft)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(760f, 60f));

        Button take = Widgets.Button(at, "Take It", "TAKE IT", ButtonLook.Primary);
        take.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(600f, GameStyle.ButtonHeight));
        // The Primary look has already coloured the button, so the colour for ad offers must be
        // set after creation.
        take.TargetGraphic!.Color = s_ad;
        Button skip = Widgets.Button(at, "Skip", "SKIP", ButtonLook.Secondary);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 120f));
        take.OnClick.AddListener(PopUpsManager.AcceptCurrent);
        skip.OnClick.AddListener(PopUpsManager.RejectCurrent);

        // The menu comes first because the pop-up below takes it as a field. Icons is given the
        // lookup method itself, so an icon is fetched when the menu asks for one and not during
        // the build.
        NewTowerMenu menu = canvas.SceneObject.AddComponent(new NewTowerMenu
        {
            NewTowerUnlockIcon = icon,
            InfoTemplatePoint = info,
            NameText = name,
            DescriptionText = description,
            TakeButton = take,
            SkipButton = skip,
            Icons = BuildingIcons.Get,
        });
        NewTowerPopUp popUp = canvas.SceneObject.AddComponent(new NewTowerPopUp
        {
            ShowConditions = new PopUpShowConditions(0, StartingNewLevel: false, IsReadyToOpenTower: true),
            LevelManager = levelManager,
            NewTowerMenu = menu,
            ScoreMenu = scoreMenu,
        });
        // Runs after the last label is made, since texts such as "TAKE IT" are keys until this
        // pass.
        StaticLocalization.Localize(canvas.SceneObject);
        canvas.SceneObject.SetActive(false);
        return popUp;
    }
}
