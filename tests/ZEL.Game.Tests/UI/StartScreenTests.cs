/*
 * Drives the whole interface with simulated clicks, key presses and running time, and checks what
 * the player would see from the terms screen to the start of a level. The tests share no state,
 * because xUnit builds the class anew for each case, and with it a fresh `_ui`. Accept has to be
 * clicked before the start screen can be used, since the terms screen is on top at first. Saved
 * preferences are read and written straight through the platform, and `Restart` shows what
 * outlasts a session.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.UI;

namespace ZEL.Game.Tests;

public sealed class StartScreenTests : IDisposable
{
    private readonly InterfaceFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A missing entry reads as an empty string, so a failed comparison shows a plain mismatch
    /// instead of a null error.
    /// </summary>
    private string Screen => _ui.Platform.Report.Get("ui.screen")?.GetValue<string>() ?? "";

    /// <summary>
    /// Has the report written out first and drops the text, so the entry is read only after that
    /// pass.
    /// </summary>
    private string TopScreen()
    {
        _ui.Platform.Report.ToJson();
        return Screen;
    }

    /// <summary>
    /// Looked up again on each use, so after a restart it gives the ship of the current screen.
    /// </summary>
    private Ship Player => _ui.Ui.Start.Screen.Player!;

    [Fact]
    public void A_player_accepts_the_terms_and_the_ship_waits_for_play_which_brings_the_controls()
    {
        Assert.Equal("terms", TopScreen());
        _ui.Click(_ui.Ui.Terms.Accept);
        Assert.Equal("start", TopScreen());
        string name = _ui.Platform.Prefs.GetString(SaveKeys.PlayerName);
        // Each of the four digits runs from 0 to 8: Player0381 passes, Player1902 does not.
        Assert.Matches("^Player[0-8]{4}$", name);
        Assert.Equal(name, _ui.Ui.Start.Screen.NameLabel!.Value);
        Assert.Equal(1, _ui.Platform.Prefs.GetInt(SaveKeys.UnlockedSkin(0)));
        Assert.Equal("Level 2", _ui.Ui.Start.Screen.GetComponent<LevelDisplayer>()!._levelText!.Value);

        // W is held for half a second before Play and must move the ship by less than 0.1. It is
        // let go again so that no held key carries over into the level.
        Vector3 before = Player.Transform.Position;
        _ui.Platform.Input.Feed.SetKey(Key.W, true);
        _ui.Host.RunSeconds(0.5);
        Assert.True(Vector3.Distance(before, Player.Transform.Position) < 0.1f);
        _ui.Platform.Input.Feed.SetKey(Key.W, false);

        _ui.Click(_ui.Ui.Start.Play);

        Assert.False(_ui.Ui.Start.Screen.SceneObject.ActiveInHierarchy);
        Assert.True(_ui.Ui.OnlyInGame.ActiveInHierarchy);
        Assert.True(_ui.Platform.ActiveScene.FindObjectOfType<Joystick>()!.SceneObject.ActiveInHierarchy);
        Assert.Equal("play", TopScreen());
        // The steering hint is for the first level only.
        Assert.False(_ui.Ui.OnlyInGame.GetComponentInChildren<FirstStepsHint>(includeInactive: true)!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_first_level_a_hint_shows_how_to_steer_until_the_ship_has_moved()
    {
        using var first = new InterfaceFixture(level: 0);
        first.Click(first.Ui.Terms.Accept);
        // Play is clicked only if the start screen is up after the terms, so the test holds
        // whether or not this level shows it.
        if (first.Ui.Start.Screen.SceneObject.ActiveInHierarchy)
            first.Click(first.Ui.Start.Play);
        FirstStepsHint hint = first.Ui.OnlyInGame.GetComponentInChildren<FirstStepsHint>(includeInactive: true)!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("Drag anywhere to steer, or use WASD or the arrow keys", hint.GetComponent<Text>()!.Value);
        Ship player = first.Ui.Start.Screen.Player!;
        Vector3 before = player.Transform.Position;

        first.Platform.Input.Feed.SetKey(Key.W, true);
        first.Host.RunSeconds(1.5);

        Assert.True(Vector3.Distance(before, player.Transform.Position) > FirstStepsHint.c_movedDistance);
        Assert.False(hint.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The cases fix the rules together. Without its angle brackets the second is
    /// "color=#FF0000Red/color", and the cut to 16 characters leaves "color=#FF0000Red"; "Captain
    /// Longname" is 16 characters too. Tabs and newlines vanish without leaving a space, and a
    /// blank name becomes "Player".
    /// </summary>
    [Theory]
    [InlineData("  Ahoy  ", "Ahoy")]
    [InlineData("<color=#FF0000>Red</color>", "color=#FF0000Red")]
    [InlineData("   ", "Player")]
    [InlineData("Captain Longname The Third Of The Sea", "Captain Longname")]
    [InlineData("Tab\tand\nnewline", "Tabandnewline")]
    public void A_name_is_kept_as_plain_text_cut_to_a_readable_length_and_survives_a_restart(string typed, string shown)
    {
        _ui.Click(_ui.Ui.Terms.Accept);
        InputField field = _ui.Ui.Start.Screen.NameField!;
        _ui.Click(field);
        field.Text = typed;
        field.EndEdit();

        Assert.Equal(shown, _ui.Ui.Start.Screen.NameLabel!.Value);
        _ui.Restart();
        Assert.Equal(shown, _ui.Platform.Prefs.GetString(SaveKeys.PlayerName));
        Assert.Equal(shown, _ui.Ui.Start.Screen.NameLabel!.Value);
    }

    [Fact]
    public void The_tabs_cross_fade_in_about_a_sixth_of_a_second_and_report_their_index_and_the_same_tab_does_nothing()
    {
        _ui.Click(_ui.Ui.Terms.Accept);
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        // The event is static and outlives this fixture, so the listener is removed below;
        // otherwise it would go on hearing the menus of later tests.
        UIBottomMenu.MenuStateChanged += listener;
        UIBottomMenu menu = _ui.Ui.Start.Menu;

        // Only 0 may be heard, so this click on tab 1 has to go unreported: it is the tab already
        // open. The 0.2 seconds that follow outlast the fade of about 0.167.
        _ui.Click(_ui.Ui.Start.Tabs[1]);
        _ui.Click(_ui.Ui.Start.Tabs[0]);
        _ui.Host.RunSeconds(0.2);
        UIBottomMenu.MenuStateChanged -= listener;

        Assert.Equal([0], heard);
        Assert.Equal(0, menu.cimg);
        Assert.True(menu.UIObj[0]!.ActiveSelf);
        Assert.False(menu.UIObj[1]!.ActiveSelf);
        Assert.Equal((1f, 0f), (menu.images[0]!.Color.A, menu.images[1]!.Color.A));
        Assert.Equal(1.2f, menu.icons[0]!.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void A_level_opens_with_none_of_its_stages_done_whatever_the_last_level_or_attempt_left(int stagesLeft)
    {
        // Stored before the restart, so that the screen is built with the leftover stage count
        // already in the preferences.
        _ui.Platform.Prefs.SetInt(SaveKeys.CurrentStage, stagesLeft);
        _ui.Restart();

        StartScreen start = _ui.Ui.Start.Screen;
        Assert.Equal(0, start.stage);
        Assert.Equal(0f, start.Progress!.Value);
        Assert.All(start.Stages, s => Assert.False(s!.ActiveSelf));
    }
}
