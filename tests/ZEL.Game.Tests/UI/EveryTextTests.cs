using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Scenes;
using ZEL.Utility;

namespace ZEL.Game.Tests;

/// <summary>Every label the player can see comes from the string table of the chosen language, in every language.</summary>
public sealed class EveryTextTests
{
    /// <summary>Labels that show the player's own data, numbers or a unit symbol ("32m"), not a text of the game.</summary>
    private static readonly HashSet<string> s_dynamic = ["Text", "Current", "Level", "Amount", "Sponsor", "Glyph", "Mark", "Tick", "Lock", "Tip", "Pencil", "Metres",
        "Tower Name", "Tower Description", "Stat Name", "Now", "Next", "Action"];

    public static TheoryData<string> Languages() => new(LocaleFiles.Load(ContentFiles.Directory).Select(t => t.Code));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_gameplay_screens_show_only_table_texts(string code)
    {
        using var ui = new InterfaceFixture();
        Assert.Null(LocaleStartup.ForceForRun(ui.Platform, code));
        ui.Host.RunFrame();
        ui.Click(ui.Ui.Terms.Accept);
        ui.Click(ui.Ui.SettingsButton);
        ui.Host.RunFrames(2);

        AssertTableTexts(ui.Platform, code);
        ui.Click(ui.Ui.Settings.Close);
        ui.Click(ui.Ui.Start.Play);
        AssertTableTexts(ui.Platform, code);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_boot_screen_and_the_consent_dialog_show_only_table_texts(string code)
    {
        using var game = new GameHost();
        TidefleetGame.Install(game.Platform);
        Assert.Null(LocaleStartup.ForceForRun(game.Platform, code));
        TidefleetGame.Start(game.Platform);
        game.Host.RunFrames(5);

        AssertTableTexts(game.Platform, code);
    }

    private static void AssertTableTexts(Platform platform, string code)
    {
        Localization localization = Localization.Of(platform);
        Assert.Equal(code, localization.Code);
        foreach (Text label in platform.ActiveScene.FindObjectsOfType<Text>(includeInactive: true))
        {
            // A bound label takes its text when it is shown; one never shown yet still holds its key.
            if (label.GetComponent<LocalizedString>() is { } bound)
            {
                Assert.True(localization.IsKey(bound.Key));
                if (label.SceneObject.ActiveInHierarchy)
                    Assert.Equal(localization.Get(bound.Key), label.Value);
                continue;
            }
            // A building's name is a key that is also its English text.
            Assert.False(localization.IsKey(label.Value) && localization.Get(label.Value) != label.Value, $"'{label.Name}' shows the key {label.Value} in {code}.");
            bool words = label.Value.Any(char.IsLetter);
            Assert.True(!words || s_dynamic.Contains(label.Name) || label.Value.StartsWith(ZEL.UI.StartScreen.DefaultName, StringComparison.Ordinal),
                $"'{label.Name}' shows \"{label.Value}\", which is not from the table.");
        }
        Assert.Empty(localization.MissingKeys);
    }
}
