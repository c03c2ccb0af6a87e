/*
 * Shows the page of the current tab and moves the highlight between tabs. OnStart draws the state
 * for cimg and announces it; PressButton cancels a running change and starts ChangeTab, which
 * swaps the pages and raises the event at once, then spends the following frames on the highlight.
 * Pages, images and icons are matched by index, and empty slots are skipped.
 */
using System.Collections;
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>The tab bar at the foot of the start screen: one page per tab, the chosen tab's highlight cross-fading in about 1/6 s.</summary>
public class UIBottomMenu : Component
{
    private static readonly RunLocal<Action<int>?> s_menuStateChanged = new(() => null);

    public Image?[] images = [];

    public Transform?[] icons = [];

    public int cimg;

    public SceneObject?[] UIObj = [];

    private Routine? _change;

    /// <summary>Raised with the new tab; it outlives scenes, so listeners leave it when they are destroyed.</summary>
    public static event Action<int>? MenuStateChanged
    {
        add => s_menuStateChanged.Value += value;
        remove => s_menuStateChanged.Value -= value;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < images.Length; i++)
            SetHighlight(i, i == cimg ? 1f : 0f, i == cimg ? 1.1f : 1f);
        for (int i = 0; i < UIObj.Length; i++)
            UIObj[i]?.SetActive(i == cimg);
        s_menuStateChanged.Value?.Invoke(cimg);
    }

    public void PressButton(int img)
    {
        StopRoutine(_change);
        _change = StartRoutine(ChangeTab(img));
    }

    private IEnumerator ChangeTab(int img)
    {
        Log.Debug("changing to menu state: " + img);
        // The range test covers img alone: cimg indexes UIObj directly below, so it must already
        // be a valid index.
        if (img == cimg || img < 0 || img >= UIObj.Length)
            yield break;
        UIObj[img]?.SetActive(true);
        UIObj[cimg]?.SetActive(false);
        // Raised before cimg is updated, so a listener must use the argument: cimg still holds the
        // old tab.
        s_menuStateChanged.Value?.Invoke(img);
        int old = cimg;
        cimg = img;
        float f = 1f;
        while (f > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            f -= Time.FrameDeltaTime * 6f;
            // At f = 0.4 the old tab has alpha 0.4 and scale 1.08, the new one 0.6 and 1.12.
            SetHighlight(old, MathF.Max(f, 0f), 1f + 0.2f * MathF.Max(f, 0f));
            SetHighlight(img, 1f - MathF.Max(f, 0f), 1f + 0.2f * (1f - MathF.Max(f, 0f)));
        }
        SetHighlight(old, 0f, 1f);
        SetHighlight(img, 1f, 1.2f);
        _change = null;
    }

    private void SetHighlight(int tab, float alpha, float scale)
    {
        // The tint comes from images[0], so highlights differ in alpha alone.
        if (tab >= 0 && tab < images.Length && images[tab] is { } image && images.Length > 0 && images[0] is { } first)
            image.Color = first.Color.WithAlpha(alpha);
        if (tab >= 0 && tab < icons.Length && icons[tab] is { } icon)
            icon.LocalScale = new Vector3(scale, scale, 1f);
    }
}
