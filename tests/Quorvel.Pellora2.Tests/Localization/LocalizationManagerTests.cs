/*
 * Exercises the static L10n facade with a small in-memory loader, and the switching of labels with
 * the game's real tables. A lookup goes from the current language to English and then to the key
 * itself, and the tests count the warnings logged on the way. The facade, the logger and the saved
 * language outlive a single test, so the constructor and Dispose both reset them. A test has to
 * call InitAsync or GameLocalization.Start before it asks for a text.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Images;
using Quorvel.Localization;
using Quorvel.Pellora2.Localization;

namespace Quorvel.Pellora2.Tests.Localization;

/// <summary>The text lookup: the current language, the fall-back to English, the key for a missing text, the saved choice.</summary>
[Collection("Engine")]
public sealed class LocalizationManagerTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    /// <summary>
    /// Filled by the logger delegate set in the constructor; Warnings and the message checks read
    /// it.
    /// </summary>
    readonly List<(int Level, string Message)> _log = new();

    /// <summary>Three keys: "hello" in both languages, "only.en" untranslated, "empty" with no English text either.</summary>
    sealed class SmallTables(string defaultLanguage = "en") : ILocalizationLoader
    {
        /// <summary>
        /// Texts belong to keys by position: "count" is the fourth key, so its text must be the
        /// fourth entry in each translation below.
        /// </summary>
        public LocalizationAsset LoadKeys() => new(["hello", "only.en", "empty", "count"]);

        /// <summary>
        /// Codes other than "en" and "de" give null, which the test with a saved "fr" relies on.
        /// </summary>
        public LocalizationAsset? LoadTranslation(string languageCode) => languageCode switch
        {
            "en" => new(["Hello", "Only English", "", "{0} apples"]),
            "de" => new(["Hallo", "", "", "{0} Äpfel"]),
            _ => null,
        };

        /// <summary>
        /// Decides the language only while none is saved; a saved choice wins over it.
        /// </summary>
        public string DefaultLanguage() => defaultLanguage;
    }

    public LocalizationManagerTests()
    {
        // Clears the facade and the saved language first, because a choice left by an earlier test
        // would override the loader's default.
        L10n.ResetForTests();
        EnginePrefs.DeleteKey(LocalizationManager.OverriddenLanguagePrefsKey);
        LocalizationLogger.Logger = (level, _, message) => _log.Add((level, message));
    }

    public void Dispose()
    {
        // Detached before the rest of the teardown, so that nothing logged from here on reaches
        // this test's list.
        LocalizationLogger.Logger = null;
        L10n.ResetForTests();
        EnginePrefs.DeleteKey(LocalizationManager.OverriddenLanguagePrefsKey);
        _engine.Dispose();
    }

    int Warnings => _log.Count(e => e.Level == LocalizationLogger.WarningLevel);

    public static TheoryData<string, string, string, int> Lookups => new()
    {
        // language, key, shown, warnings
        { "de", "hello", "Hallo", 0 },
        { "en", "hello", "Hello", 0 },
        // German has no text yet: the English one shows, and the log says so.
        { "de", "only.en", "Only English", 1 },
        // Nobody has a text: the key itself shows.
        { "de", "empty", "empty", 1 },
        { "en", "empty", "empty", 1 },
        { "de", "no.such.key", "no.such.key", 1 },
    };

    [Theory, MemberData(nameof(Lookups))]
    public void A_text_comes_from_the_language_then_English_then_the_key(string language, string key, string shown, int warnings)
    {
        // The call is not awaited: the assertions below rely on the texts being loaded by the time
        // it returns.
        L10n.InitAsync(new SmallTables(language));
        Assert.Equal(shown, L10n.GetText(key));
        Assert.Equal(warnings, Warnings);
    }

    [Fact]
    public void A_missing_text_is_warned_about_once_however_often_it_is_shown()
    {
        L10n.InitAsync(new SmallTables("de"));
        // Five lookups each show the English text, yet only the first may add a warning.
        for (int i = 0; i < 5; i++) Assert.Equal("Only English", L10n.GetText("only.en"));
        Assert.Equal(1, Warnings);
        Assert.Contains(_log, e => e.Message.Contains("'only.en'"));
    }

    [Fact]
    public void Arguments_fill_the_placeholders_and_a_missing_key_shows_them_beside_it()
    {
        L10n.InitAsync(new SmallTables("de"));
        Assert.Equal("3 Äpfel", L10n.GetText("count", true, 3));
        // A missing key has no template to fill, so the arguments are listed in brackets after the
        // key instead of being lost.
        Assert.Equal("no.key (1, 2)", L10n.GetText("no.key", true, 1, 2));
    }

    [Fact]
    public void The_facade_refuses_to_work_before_it_has_a_loader()
    {
        // Works only because the constructor has reset the facade and nothing here has called
        // InitAsync.
        var e = Assert.Throws<InvalidOperationException>(() => L10n.GetText("hello"));
        Assert.Equal("Can't use any of L10n features until InitAsync() is called with a valid loader!", e.Message);
    }

    [Fact]
    public void The_chosen_language_is_saved_and_a_new_start_loads_it()
    {
        L10n.InitAsync(new SmallTables("en"));
        int changes = 0;
        L10n.LanguageChanged += () => changes++;
        L10n.SetLanguage("de");
        Assert.Equal(1, changes);
        Assert.Equal("Hallo", L10n.GetText("hello"));
        Assert.Equal("de", EnginePrefs.GetString(LocalizationManager.OverriddenLanguagePrefsKey));

        // Plays the part of a restart: the facade forgets its state while the preference keeps
        // "de", which then beats the new loader's default "en".
        L10n.ResetForTests();
        L10n.InitAsync(new SmallTables("en"));
        Assert.Equal("de", L10n.Language);
        Assert.Equal("Hallo", L10n.GetText("hello"));
    }

    [Fact]
    public void A_saved_language_without_texts_falls_back_to_English()
    {
        // The loader returns null for "fr", so initialisation ends on English with one warning,
        // and the "hello" lookup adds no second one.
        EnginePrefs.SetString(LocalizationManager.OverriddenLanguagePrefsKey, "fr");
        L10n.InitAsync(new SmallTables("en"));
        Assert.Equal("en", L10n.Language);
        Assert.Equal("Hello", L10n.GetText("hello"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_label_follows_a_language_switch_until_code_writes_its_own_text()
    {
        GameLocalization.Start();
        var captionObject = new SceneObject("Caption", typeof(Quorvel.Engine.UI.RectTransform));
        var caption = captionObject.AddComponent<Text>();
        caption.Content = "Music";
        // The localizer finds its key through the caption's current English text, so the content
        // must be set before attaching.
        var captionLocalizer = TextLocalizer.AttachByEnglishText(caption);
        var scoreObject = new SceneObject("Score", typeof(Quorvel.Engine.UI.RectTransform));
        var score = scoreObject.AddComponent<Text>();
        score.Content = "No best time yet";
        TextLocalizer.AttachByEnglishText(score);
        _engine.Step(2);
        Assert.Equal("ui.settings.music", captionLocalizer!.Key);

        // Written after the localizer was attached: from here the text belongs to the code, and
        // the language switch must leave it alone.
        score.Content = "Best time 12.05s";
        GameLocalization.ChooseLanguage("de");
        Assert.Equal("Musik", caption.Content);
        Assert.Equal("Best time 12.05s", score.Content);

        GameLocalization.ChooseLanguage("en");
        // The way back works through the stored key, so "Musik" never has to be looked up as an
        // English text.
        Assert.Equal("Music", caption.Content);
    }
}
