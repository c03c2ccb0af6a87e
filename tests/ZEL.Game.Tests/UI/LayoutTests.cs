/*
 * Measures the start screen and the settings at three window sizes by turning controls into screen
 * rectangles. AssertFits then checks that each rectangle lies inside the window and that no two
 * overlap, both with half a pixel of tolerance for rounding.
 */
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Game.Tests;

/// <summary>The interface stays readable from the upright default window to a landscape monitor: nothing leaves the window or overlaps.</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly InterfaceFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private static Rect OnScreen(Component control) => UISystem.ScreenRectOf(control.GetComponent<RectTransform>()!);

    /// <summary>
    /// Edges may touch or cross by up to half a pixel. With a ending at 100, a b starting at 99.6
    /// is no overlap because 99.6 is not below 99.5, but one starting at 99.4 is.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_start_screen_and_the_settings_fit_the_window_without_overlapping(int width, int height)
    {
        _ui.Platform.Screen.SetSize(width, height);
        // The terms have to be accepted first, because Click fails when a press would land on
        // something other than its control.
        _ui.Click(_ui.Ui.Terms.Accept);
        var screen = new Rect(0f, 0f, width, height);
        var start = _ui.Ui.Start;
        // The money counter is measured by the parent of its text, so the whole box counts and not
        // just the digits. Of the shop, tiles 0 and 7 stand for the grid.
        Component[] parts =
        [
            _ui.Ui.InGameUI.MoneyText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!,
            _ui.Ui.SettingsButton,
            _ui.Ui.GiftButton,
            start.Screen.GetComponent<LevelDisplayer>()!._levelText!,
            start.Screen.Progress!,
            start.Screen.NameField!,
            start.Play,
            start.Tabs[0], start.Tabs[1], start.Tabs[2],
            start.ShopTiles[0].GetComponent<RectTransform>()!, start.ShopTiles[7].GetComponent<RectTransform>()!,
        ];
        AssertFits(screen, parts);

        _ui.Click(_ui.Ui.SettingsButton);
        _ui.Host.RunFrame();
        var settings = _ui.Ui.Settings;
        AssertFits(screen, [settings.Sound, settings.Vibro, settings.Water, settings.LanguageBack, settings.LanguageNext, settings.DataChoices, settings.Terms, settings.Reset, settings.Close]);
        // Font size times canvas scale gives the size in window pixels, so Play's label must reach
        // 30 pixels even in the smallest window.
        Assert.True(_ui.Ui.Start.Play.GetComponentInChildren<Text>(includeInactive: true)!.FontSize * _ui.Ui.InGameUI.GetComponent<Canvas>()!.ScaleFactor >= 30f);
    }

    /// <summary>Every part lies inside the window and no two of them overlap.</summary>
    internal static void AssertFits(Rect screen, Component[] parts)
    {
        var rects = parts.Select(p => (p.Name, Rect: OnScreen(p))).ToList();
        foreach ((string name, Rect rect) in rects)
        {
            // A width of zero fails too, since a collapsed control would otherwise fit anywhere
            // and overlap nothing.
            Assert.True(rect.Width > 0f && rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= screen.Width + 0.5f && rect.YMax <= screen.Height + 0.5f,
                $"'{name}' at {rect} leaves the window {screen}.");
        }
        // Starting k at i + 1 compares each pair once and never a part with itself: the 12 start
        // screen parts make 66 pairs.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int k = i + 1; k < rects.Count; k++)
                Assert.False(Overlap(rects[i].Rect, rects[k].Rect), $"'{rects[i].Name}' {rects[i].Rect} overlaps '{rects[k].Name}' {rects[k].Rect}.");
        }
    }
}
