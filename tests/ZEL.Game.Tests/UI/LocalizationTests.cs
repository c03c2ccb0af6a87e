/*
 * Checks how language tables are loaded and validated, how a start picks a language, and how a
 * change of language reaches labels and stored settings. Tests that need a current language call
 * Install first, because LocaleStartup, the labels and SceneLocalization work on the Localization
 * registered with the platform. A language is stored as its position in the list of tables, which
 * for the shipped ones begins en, de, fr, es; the numbers 0 to 3 in the tests are those positions.
 */
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Game.Tests;

public sealed class LocalizationTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private Platform Platform => _game.Platform;

    /// <summary>
    /// Registers the shipped tables as the platform's service and hands back the same object, so a
    /// test can read the current code after other classes have changed it.
    /// </summary>
    private Localization Install()
    {
        return Platform.Services.Add(new Localization(LocaleFiles.Load(ContentFiles.Directory)));
    }

    [Fact]
    public void The_shipped_tables_share_one_key_list_and_offer_at_least_four_languages()
    {
        IReadOnlyList<LocaleTable> tables = LocaleFiles.Load(ContentFiles.Directory);

        Assert.True(tables.Count >= 4);
        // English has to stand first: position 0 is what an unset language setting reads as, and
        // the first table is the one the others are measured against.
        Assert.Equal("en", tables[0].Code);
        // Sorting both key lists lets a file order its entries freely, while a key missing on
        // either side still fails.
        foreach (LocaleTable table in tables)
            Assert.Equal(tables[0].Entries.Keys.Order(), table.Entries.Keys.Order());
    }

    /// <summary>
    /// Each row spoils the German table in one way: CLOSE left out, an extra misspelt key, a code
    /// that disagrees with the listed one, and an empty text. The error has to name the file, the
    /// field and the reason, so that a translator can find the entry.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"de\",\"name\":\"Deutsch\",\"entries\":{\"PLAY\":\"Spielen\"}}", "entries.CLOSE", "is missing")]
    [InlineData("{\"code\":\"de\",\"name\":\"Deutsch\",\"entries\":{\"PLAY\":\"Spielen\",\"CLOSE\":\"Zu\",\"CLSOE\":\"Zu\"}}", "entries.CLSOE", "is not a key")]
    [InlineData("{\"code\":\"fr\",\"name\":\"Deutsch\",\"entries\":{\"PLAY\":\"Spielen\",\"CLOSE\":\"Zu\"}}", "code", "listed as 'de'")]
    [InlineData("{\"code\":\"de\",\"name\":\"Deutsch\",\"entries\":{\"PLAY\":\"\",\"CLOSE\":\"Zu\"}}", "entries.PLAY", "must not be empty")]
    public void A_table_that_differs_from_the_first_stops_the_game_naming_the_file_and_the_key(string german, string field, string reason)
    {
        // The tables are written under the host's own data directory, so the shipped content is
        // not touched.
        string root = Path.Combine(_game.DataDirectory, "content");
        Directory.CreateDirectory(Path.Combine(root, "localization"));
        File.WriteAllText(Path.Combine(root, "localization", "locales.json"), "{\"locales\":[\"en\",\"de\"]}");
        File.WriteAllText(Path.Combine(root, "localization", "en.json"), "{\"code\":\"en\",\"name\":\"English\",\"entries\":{\"PLAY\":\"Play\",\"CLOSE\":\"Close\"}}");
        File.WriteAllText(Path.Combine(root, "localization", "de.json"), german);

        var error = Assert.Throws<ContentException>(() => LocaleFiles.Load(root));

        Assert.Contains("de.json", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// A stored position within the list wins over the machine's language, as 2 gives fr on a
    /// German machine. Positions outside it, such as 4, 99 or -7, are dropped with a warning and
    /// the machine's language is used, or English if there is no table for it. A stored -1 is the
    /// exception: it means no choice yet and gives no warning.
    /// </summary>
    [Theory]
    [InlineData(null, "de", "de", false)]
    [InlineData(null, "ja", "en", false)]
    [InlineData(2, "de", "fr", false)]
    [InlineData(3, "", "es", false)]
    [InlineData(4, "fr", "fr", true)]
    [InlineData(99, "ja", "en", true)]
    [InlineData(-7, "es", "es", true)]
    [InlineData(-1, "de", "de", false)]
    public void The_first_language_is_the_stored_one_else_the_machines_else_English(int? stored, string system, string expected, bool warns)
    {
        Localization localization = Install();
        // A null row leaves the key out of the store altogether, which is a different case from a
        // stored -1.
        if (stored is int index)
            Platform.Prefs.SetInt(LocaleStartup.LocaleIndexKey, index);

        LocaleStartup.Choose(Platform, system);

        Assert.Equal(expected, localization.Code);
        Assert.Equal(warns, _game.LogLines.Warnings.Any(w => w.Contains("localeIndex")));
    }

    /// <summary>
    /// C and POSIX name no language, so the search goes on to LANG, and the answer is empty when
    /// that gives nothing either. Territory and encoding are cut off: de_DE.UTF-8 becomes de.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData(null, "fr_CA", "fr")]
    [InlineData("C.UTF-8", "es_ES.UTF-8", "es")]
    [InlineData("POSIX", null, "")]
    public void The_machines_language_comes_from_the_locale_variables(string? lcAll, string? lang, string expected)
    {
        // The variables come from a lookup function, so the result does not depend on the machine
        // that runs the test.
        string code = SystemLanguage.Code(name => name switch { "LC_ALL" => lcAll, "LANG" => lang, _ => null });

        Assert.Equal(expected, code);
    }

    [Fact]
    public void The_switcher_wraps_both_ways_stores_the_choice_and_every_bound_label_follows()
    {
        Localization localization = Install();
        LocaleStartup.Choose(Platform, "en");
        Canvas canvas = Canvas.Create(_game.Scene, "Settings");
        Text play = UiFixture.Label(canvas, "PLAY");
        Text close = UiFixture.Label(canvas, "CLOSE");
        // This label has no key. The changer writes the current language's own name into it,
        // whereas "42" below must come through each switch unaltered.
        Text name = UiFixture.Label(canvas, "");
        Text number = UiFixture.Label(canvas, "42");
        StaticLocalization.Localize(canvas.SceneObject);
        var changer = canvas.SceneObject.AddComponent(new LocalizationChanger { _currentName = name });
        _game.Host.RunFrames(2);
        Assert.Equal(("Play", "Close", "English"), (play.Value, close.Value, name.Value));

        int changes = 0;
        Action counted = () => changes++;
        // Counting starts after the opening frames, so the total of 3 comes from the presses
        // alone: Back wraps from 0 to 3 (es), Next wraps from 3 to 0 (en), and Next again reaches
        // 1 (de).
        LocalizationChanger.LocaleChanged += counted;
        changer.Back();
        Assert.Equal(("es", "Jugar", "Cerrar", "Español"), (localization.Code, play.Value, close.Value, name.Value));
        Assert.Equal(3, Platform.Prefs.GetInt(LocaleStartup.LocaleIndexKey));
        changer.Next();
        Assert.Equal(("en", "Play"), (localization.Code, play.Value));
        changer.Next();
        Assert.Equal(("de", "Spielen", "Schließen"), (localization.Code, play.Value, close.Value));
        Assert.Equal(1, Platform.Prefs.GetInt(LocaleStartup.LocaleIndexKey));
        Assert.Equal("42", number.Value);
        Assert.Equal(3, changes);
        LocalizationChanger.LocaleChanged -= counted;
        // The count takes in the four labels made above, including the empty one and "42".
        Assert.Contains(_game.LogLines.Lines, l => l.Line.Contains("localize count: 4"));
    }

    [Fact]
    public void A_language_chosen_for_the_run_is_shown_but_not_stored_until_the_player_changes_it()
    {
        Localization localization = Install();
        Platform.Prefs.SetInt(LocaleStartup.LocaleIndexKey, 1);
        LocaleStartup.Choose(Platform, "en");

        // The return value is an error: something for the unknown code "xx", null for "FR", which
        // is accepted despite its capitals.
        Assert.NotNull(LocaleStartup.ForceForRun(Platform, "xx"));
        Assert.Null(LocaleStartup.ForceForRun(Platform, "FR"));
        Canvas canvas = Canvas.Create(_game.Scene, "Settings");
        var changer = canvas.SceneObject.AddComponent(new LocalizationChanger());
        _game.Host.RunFrames(2);
        // Switching the changer off must not write the forced language over the stored 1. Only the
        // press of Next further down stores, and it moves on from the forced fr (2) to es (3).
        changer.SceneObject.SetActive(false);

        Assert.Equal("fr", localization.Code);
        Assert.Equal(1, Platform.Prefs.GetInt(LocaleStartup.LocaleIndexKey));
        changer.SceneObject.SetActive(true);
        changer.Next();
        Assert.Equal(("es", 3), (localization.Code, Platform.Prefs.GetInt(LocaleStartup.LocaleIndexKey)));
    }

    [Fact]
    public void Dynamic_texts_answer_the_current_language_and_a_missing_key_answers_itself()
    {
        Localization localization = Install();
        localization.Select(localization.IndexOf("en"));
        Assert.Equal("Level", SceneLocalization.GetLocalizedDynamicText("LEVEL"));

        localization.Select(localization.IndexOf("fr"));

        Assert.Equal("Niveau", SceneLocalization.GetLocalizedDynamicText("LEVEL"));
        // A missing key is shown as its own name, so the gap is visible on screen, and it is also
        // recorded in MissingKeys and logged.
        Assert.Equal("NO_SUCH_KEY", SceneLocalization.GetLocalizedDynamicText("NO_SUCH_KEY"));
        Assert.Contains("NO_SUCH_KEY", localization.MissingKeys);
        Assert.Contains(_game.LogLines.Lines, l => l.Line.Contains("MainLocaleTable") && l.Line.Contains("NO_SUCH_KEY"));
    }
}
