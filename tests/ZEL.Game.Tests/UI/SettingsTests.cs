/*
 * Presses the real buttons of the settings, reset, quit and terms panels and reads the effect from
 * the platform: audio, stored values, physics step, graphics, language and quit request.
 * InterfaceFixture owns the running game. Its Ui property is renewed by Restart, but a scene
 * reloaded from within the game leaves it on the old interface, so checks after a reload go
 * through Current(). The terms panel is open at a first start, and OpenSettings answers it before
 * it reaches for the settings button.
 */
using System.Reflection;
using ZEL.Ads;
using ZEL.Balance;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;
using ZEL.Utility;

namespace ZEL.Game.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly InterfaceFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private void OpenSettings()
    {
        _ui.Click(_ui.Ui.Terms.Accept);
        _ui.Click(_ui.Ui.SettingsButton);
        Assert.True(_ui.Ui.Settings.Canvas.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_setting_acts_at_once_and_is_still_in_force_after_a_restart()
    {
        // These two checks fix the starting state, so the values found later must come from the
        // clicks.
        Assert.Equal(1f, _ui.Platform.Audio.ListenerVolume);
        Assert.Equal(InGameUI.c_detailedStep, _ui.Platform.Time.PhysicsStep);
        OpenSettings();

        _ui.Click(_ui.Ui.Settings.Sound);
        _ui.Click(_ui.Ui.Settings.Vibro);
        _ui.Click(_ui.Ui.Settings.Water);
        _ui.Click(_ui.Ui.Settings.LanguageNext);

        AssertInForce();

        _ui.Restart();
        // The restarted game gets two frames to apply its stored settings before they are read.
        _ui.Host.RunFrames(2);

        AssertInForce();
        Assert.False(_ui.Ui.Settings.Sound.IsOn);
        Assert.False(_ui.Ui.Settings.Vibro.IsOn);
        Assert.False(_ui.Ui.Settings.Water.IsOn);
    }

    /// <summary>
    /// Runs once after the clicks and once after the restart, so it reads the interface through
    /// Current() and nothing kept from before.
    /// </summary>
    private void AssertInForce()
    {
        Platform platform = _ui.Platform;
        Assert.Equal(0f, platform.Audio.ListenerVolume);
        // The stored numbers are reversed: 1 means switched off, so that a value never stored,
        // which reads as 0, leaves sound, vibration and water on.
        Assert.Equal(1, platform.Prefs.GetInt(SaveKeys.Sound));
        Assert.Equal(1, platform.Prefs.GetInt(SaveKeys.Vibro));
        Assert.Equal(1, platform.Prefs.GetInt(SaveKeys.Water));
        Assert.Equal(InGameUI.c_plainStep, platform.Time.PhysicsStep);
        Assert.Equal(1, platform.Graphics.QualityLevel);
        // "ScreenW" was never stored: two thirds of the window, never a surface of no pixels.
        Assert.Equal(2f / 3f, platform.Graphics.RenderScale, 2);
        Assert.False(_ui.Current().InGameUI.Water[0]!.ActiveSelf);
        // One press of Next leads from English to the second table, German.
        Assert.Equal("de", Localization.Of(platform).Code);
        Assert.Equal("Spielen", _ui.Current().Start.Play.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    /// <summary>
    /// The tick shows itself as an offset of the camera shake. The first press proves that it
    /// occurs with vibration on, without which the zero at the end would mean nothing.
    /// </summary>
    [Fact]
    public void Vibration_off_silences_the_controls_haptic_tick_at_once()
    {
        OpenSettings();
        _ui.Click(_ui.Ui.Settings.Close);
        var shake = _ui.Platform.ActiveScene.FindObjectOfType<ZEL.World.CameraShake>()!;
        _ui.Click(_ui.Ui.SettingsButton);
        Assert.NotEqual(System.Numerics.Vector3.Zero, shake.Offset);

        _ui.Click(_ui.Ui.Settings.Vibro);
        _ui.Click(_ui.Ui.Settings.Close);
        // Half a second lets an earlier shake die away, so a nonzero offset at the end could only
        // come from the last press.
        _ui.Host.RunSeconds(0.5);
        _ui.Click(_ui.Ui.SettingsButton);

        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);
    }

    /// <summary>
    /// Two presses lead through the plain sea and back. The step returned to is
    /// c_detailedStepOnSwitch, a separate constant from the c_detailedStep in force at a start.
    /// </summary>
    [Fact]
    public void Switching_the_water_back_restores_the_detailed_sea_and_the_full_resolution()
    {
        OpenSettings();
        _ui.Click(_ui.Ui.Settings.Water);
        _ui.Click(_ui.Ui.Settings.Water);

        Assert.Equal(0, _ui.Platform.Prefs.GetInt(SaveKeys.Water));
        Assert.True(_ui.Ui.InGameUI.Water[0]!.ActiveSelf);
        Assert.Equal(InGameUI.c_detailedStepOnSwitch, _ui.Platform.Time.PhysicsStep);
        Assert.Equal((0, 1f), (_ui.Platform.Graphics.QualityLevel, _ui.Platform.Graphics.RenderScale));
        Assert.Contains(_ui.Game.LogLines.Lines, l => l.Line == "Swotch water 0");
    }

    /// <summary>
    /// Values are put in place first, so that there is something to lose. Back answers the question
    /// with no: it closes only that panel and the money stays at 500.
    /// </summary>
    [Fact]
    public void Reset_asks_first_then_clears_every_stored_value_and_opens_the_scene_afresh()
    {
        Money.SoftCurrency = 500;
        _ui.Platform.Prefs.SetInt(SaveKeys.Level, 4);
        OpenSettings();
        _ui.Click(_ui.Ui.Settings.Reset);
        Assert.True(_ui.Ui.Reset.Canvas.SceneObject.ActiveInHierarchy);

        _ui.Back();
        Assert.False(_ui.Ui.Reset.Canvas.SceneObject.ActiveInHierarchy);
        Assert.True(_ui.Ui.Settings.Canvas.SceneObject.ActiveInHierarchy);
        Assert.Equal(500, Money.SoftCurrency);

        _ui.Click(_ui.Ui.Settings.Reset);
        _ui.Click(_ui.Ui.Reset.Confirm);
        _ui.Host.RunFrames(2);

        Assert.Equal(0, Money.SoftCurrency);
        Assert.False(_ui.Platform.Prefs.HasKey(SaveKeys.Level));
        // The answer to the terms is erased along with the rest, which is why the new scene opens
        // with the terms panel again.
        Assert.False(_ui.Platform.Prefs.HasKey(SaveKeys.TermsServiceShow));
        Assert.NotSame(_ui.Ui, _ui.Current());
        Assert.True(_ui.Current().Terms.Canvas.SceneObject.ActiveInHierarchy);
        Assert.Equal("0", _ui.Current().InGameUI.MoneyText!.Value);
    }

    /// <summary>
    /// Each press is checked against two panels to show that it does one thing. The first closes
    /// the settings without raising the quit question, the second raises it, the third takes it
    /// back, and the fourth raises it again so that Confirm can be clicked.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_topmost_panel_asks_before_quitting_and_does_one_thing_a_press()
    {
        OpenSettings();
        _ui.Back();
        Assert.False(_ui.Ui.Settings.Canvas.SceneObject.ActiveInHierarchy);
        Assert.False(_ui.Ui.Quit.Canvas.SceneObject.ActiveInHierarchy);

        _ui.Back();
        Assert.True(_ui.Ui.Quit.Canvas.SceneObject.ActiveInHierarchy);
        Assert.False(_ui.Platform.QuitRequested);

        _ui.Back();
        Assert.False(_ui.Ui.Quit.Canvas.SceneObject.ActiveInHierarchy);
        Assert.False(_ui.Platform.QuitRequested);

        _ui.Back();
        _ui.Click(_ui.Ui.Quit.Confirm);
        Assert.True(_ui.Platform.QuitRequested);
    }

    /// <summary>
    /// On the start screen the same key asks about quitting; once play has begun it leads to the
    /// settings instead.
    /// </summary>
    [Fact]
    public void In_play_the_back_key_opens_the_settings()
    {
        _ui.Click(_ui.Ui.Terms.Accept);
        _ui.Click(_ui.Ui.Start.Play);

        _ui.Back();

        Assert.True(_ui.Ui.Settings.Canvas.SceneObject.ActiveInHierarchy);
        Assert.False(_ui.Ui.Quit.Canvas.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Denying leaves the panel open for the rest of this run, but the answer is stored all the
    /// same. At the next start neither answer brings the panel back, and the consent follows what
    /// was stored.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stored_terms_answer_is_the_consent_at_the_next_start(bool accept)
    {
        _ui.Click(accept ? _ui.Ui.Terms.Accept : _ui.Ui.Terms.Deny);
        Assert.Equal(accept, MediationService.Of(_ui.Platform).HasUserConsent);
        Assert.Equal(!accept, _ui.Ui.Terms.Canvas.SceneObject.ActiveInHierarchy);

        _ui.Restart();

        Assert.False(_ui.Ui.Terms.Canvas.SceneObject.ActiveInHierarchy);
        Assert.Equal(accept, MediationService.Of(_ui.Platform).HasUserConsent);
    }

    [Fact]
    public void The_terms_link_opens_the_configured_page()
    {
        var opened = new List<string>();
        // The opener is replaced by a list, so no browser starts and both links, on the terms
        // panel and in the settings, can be compared.
        _ui.Platform.UrlOpener = opened.Add;

        _ui.Click(_ui.Ui.Terms.Read);
        _ui.Click(_ui.Ui.Terms.Accept);
        _ui.Click(_ui.Ui.SettingsButton);
        _ui.Click(_ui.Ui.Settings.Terms);

        string url = InterfaceSettings.Of(_ui.Platform).TermsUrl;
        Assert.Equal([url, url], opened);
    }

    /// <summary>
    /// Compares the number of listeners before and after three reloads. A component that failed to
    /// unsubscribe would add itself again with each reload, and its event's count would grow by
    /// three.
    /// </summary>
    [Fact]
    public void Listeners_of_run_long_events_leave_with_their_scene()
    {
        int money = Listeners(typeof(Money), "s_onMoneyChange");
        int locale = Listeners(typeof(LocalizationChanger), "s_localeChanged");
        int menu = Listeners(typeof(UIBottomMenu), "s_menuStateChanged");
        // Equal counts prove something only if there are listeners to begin with. The menu event
        // is left out here, so it may have none.
        Assert.True(money > 0 && locale > 0);

        for (int i = 0; i < 3; i++)
        {
            _ui.Platform.LoadScene(_ui.Platform.ActiveScene.BuildIndex);
            _ui.Host.RunFrames(3);
        }
        // Raising the event after the reloads shows that the live counter still hears it. The log
        // check below would catch a listener that reported an error.
        Money.SoftCurrency = 7;

        Assert.Equal((money, locale, menu), (Listeners(typeof(Money), "s_onMoneyChange"), Listeners(typeof(LocalizationChanger), "s_localeChanged"), Listeners(typeof(UIBottomMenu), "s_menuStateChanged")));
        Assert.Equal("7", _ui.Current().InGameUI.MoneyText!.Value);
        Assert.DoesNotContain(_ui.Game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>How many listeners a run-long event holds, read from its run-local field.</summary>
    private static int Listeners(Type owner, string field)
    {
        // The private field is found by its name as text, so renaming one of the three event
        // fields breaks this lookup without a compile error.
        object local = owner.GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var handler = (Delegate?)local.GetType().GetProperty("Value")!.GetValue(local);
        // An event without listeners holds a null delegate, which counts as zero.
        return handler?.GetInvocationList().Length ?? 0;
    }
}
