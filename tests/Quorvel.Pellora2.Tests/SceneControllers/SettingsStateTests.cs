/*
 * Drives the settings screen through its events and checks what reaches the services around it.
 * The constructor installs static fakes for sound switches, audio, country, backend record and
 * link opening, then starts in the neighbourhood; Open moves on to the settings state, built from
 * the template at the end of the class. Actions that leave the game pass through the grown-up
 * gate, which here only queues them in _checks until PassGrownUpChecks runs them. Since the fakes
 * are static, Dispose must reset them after each test.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>
/// Shares the collection with the other engine tests, so xUnit does not run them in parallel over
/// the same static services, gate and active scene.
/// </summary>
[Collection("Engine")]
public sealed class SettingsStateTests : IDisposable
{
    /// <summary>
    /// BuildTemplate is handed over as a method, so the fixture decides when the settings prototype
    /// is made.
    /// </summary>
    readonly ShellMachineFixture _m = new(BuildTemplate);
    readonly RecordingAnalytics _analytics = new();
    readonly IDisposable _analyticsInstall;
    readonly Switches _switches = new();
    /// <summary>
    /// The initializer goes through the setter, so Sets already stands at 1 when a test begins.
    /// </summary>
    readonly Country _country = new() { CountryCode = "GB" };
    readonly List<string> _opened = new();
    readonly Backend _backend = new();
    /// <summary>
    /// Read through a lambda in the constructor, so a test can still set it afterwards, as long as
    /// it does so before the record is asked for.
    /// </summary>
    GameBackendConfiguration? _shipped;
    int _helpShown;
    // The grown-up checks asked for, each the way out it guards; a test passes a check by running it.
    readonly List<Action> _checks = new();

    public SettingsStateTests()
    {
        _analyticsInstall = _analytics.Install();
        // Installed before any test opens the settings state, which works against these services.
        // The lambdas read the fields at call time, while OpenUrl is bound to the list itself.
        SettingsServices.Current = new SettingsServices
        {
            SoundSwitches = () => _switches,
            Audio = () => _m.Audio,
            CountryOverride = _country,
            ShowHelpCentre = () => _helpShown++,
            OpenUrl = _opened.Add,
            AppVersion = static () => "2.4.1",
            BackendConfiguration = _backend,
            ShippedBackendConfiguration = () => _shipped,
            HouseData = static _ => null,
        };
        _m.Go(SceneSM.Base.NeighbourhoodState);
        // The gate receives each way out as an action. Adding it to the list instead of running it
        // lets a test look at the moment between the request and the grown-up's answer.
        Quorvel.Orvantis.NativePlatform.GrownUpGate.Install(_checks.Add);
    }

    /// <summary>A grown-up answers every check asked so far.</summary>
    void PassGrownUpChecks()
    {
        // Copied and cleared before running, so a check asked for by one of these actions stays
        // queued for the next pass and does not disturb the loop.
        var asked = _checks.ToList();
        _checks.Clear();
        foreach (var leave in asked) leave();
    }

    public void Dispose()
    {
        // The gate and the services are static and would otherwise carry this test's lists into
        // the next one. xUnit builds a new instance for each test case, so this runs after every
        // data row too.
        Quorvel.Orvantis.NativePlatform.GrownUpGate.ResetForTests();
        SettingsServices.ResetForTests();
        _analyticsInstall.Dispose();
        _m.Dispose();
    }

    /// <summary>
    /// Settings is a base state, so its component is looked up on layer 0, while native dialogs sit
    /// on layer 2.
    /// </summary>
    SettingsState Open()
    {
        _m.Go(SceneSM.Base.SettingsState);
        return _m.Current<SettingsState>(0);
    }

    [Theory]
    [InlineData("Settings/Music", false, new[] { "mute Music" }, "music", "off")]
    [InlineData("Settings/Music", true, new[] { "unmute Music" }, "music", "on")]
    [InlineData("Settings/Sfx", false, new[] { "mute Sfx_NonPersistent", "mute Sfx_Persistent", "mute Sfx" }, "sound-fx", "off")]
    [InlineData("Settings/Sfx", true, new[] { "unmute Sfx_NonPersistent", "unmute Sfx_Persistent", "unmute Sfx" }, "sound-fx", "on")]
    public void A_switch_is_saved_put_on_its_buses_in_order_and_posted_once(string eventType, bool on, string[] buses, string type, string setting)
    {
        var state = Open();
        // Drops whatever was recorded on the way to the settings screen, so the comparison below
        // sees only the calls made by the switch.
        _m.Audio.Calls.Clear();

        state.OnEvent(new StateEvent(eventType, on));

        // Order counts in this comparison. Switching effects off must mute Sfx_NonPersistent, then
        // Sfx_Persistent, then Sfx, and the missing "(unsaved)" mark shows that each mute was
        // saved.
        Assert.Equal(buses, _m.Audio.Calls);
        Assert.Equal(on, eventType == "Settings/Music" ? _switches.IsMusicEnabled : _switches.IsSfxEnabled);
        var posted = Assert.Single(_analytics.Events);
        Assert.Equal(("settings", "settings-change", type, setting), (posted.Group, posted.Event, posted.Slots["p1"], posted.Slots["p2"]));
    }

    [Fact]
    public void The_options_page_shows_the_saved_switches_and_the_country_name()
    {
        // Set before opening, because the page has to take its toggles from the saved values.
        // Effects stay at their default of on, so the two toggles must differ.
        _switches.IsMusicEnabled = false;
        Open();

        var page = Assert.IsType<SettingsGameOptionsMenu>(_m.Current<SettingsState>(0).CurrentMenu);
        Assert.False(page.MusicToggle!.State);
        Assert.True(page.SfxToggle!.State);
        Assert.Equal("United Kingdom", page.SelectedCountryText!.Content);
    }

    /// <summary>The link, the backend's record, the record the game ships, and the address opened.</summary>
    public static TheoryData<string, string?, string?, string> Links => new()
    {
        { "Settings/Eula", null, null, SettingsLinks.DefaultEulaUrl },
        { "Settings/ThirdParty", null, null, SettingsLinks.DefaultCreditsUrl },
        { "Settings/PrivacyPolicy", null, null, SettingsLinks.DefaultPrivacyPolicyUrl },
        { "Settings/Eula", "full", null, "https://example.org/terms" },
        { "Settings/ThirdParty", "full", null, "https://example.org/notices" },
        { "Settings/PrivacyPolicy", "full", null, "https://example.org/privacy" },
        { "Settings/Eula", "german only", null, SettingsLinks.DefaultEulaUrl },
        { "Settings/PrivacyPolicy", "german only", null, SettingsLinks.DefaultPrivacyPolicyUrl },
        { "Settings/Eula", "unsafe", null, SettingsLinks.DefaultEulaUrl },
        { "Settings/ThirdParty", "unsafe", null, SettingsLinks.DefaultCreditsUrl },
        { "Settings/PrivacyPolicy", "unsafe", null, SettingsLinks.DefaultPrivacyPolicyUrl },
        // The shipped record stands in for what the backend's lacks or gives unsafely, and yields to what it gives.
        { "Settings/Eula", null, "shipped", "https://example.org/shipped-terms" },
        { "Settings/ThirdParty", "german only", "shipped", "https://example.org/shipped-notices" },
        { "Settings/PrivacyPolicy", "unsafe", "shipped", "https://example.org/shipped-privacy" },
        { "Settings/Eula", "full", "shipped", "https://example.org/terms" },
        { "Settings/PrivacyPolicy", null, "unsafe", SettingsLinks.DefaultPrivacyPolicyUrl },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_legal_link_opens_the_records_web_address_or_the_built_in_one(string eventType, string? record, string? shipped, string expected)
    {
        // Both records must be in place before Open: the fake backend hands over its record at
        // registration and does not announce a later change.
        _backend.Record = Named(record);
        _shipped = Named(shipped);
        var state = Open();

        Assert.True(state.OnEvent(new StateEvent(eventType, null)));
        // The event is handled, but nothing may open yet; one check is waiting, and the address
        // goes out when it is passed.
        Assert.Empty(_opened);
        Assert.Single(_checks);
        PassGrownUpChecks();

        Assert.Equal([expected], _opened);
        // A refused backend address must leave a warning in the log. The row whose shipped record
        // alone is "unsafe" expects the built-in address and no such warning, because the
        // comparison looks at the backend's record only.
        bool refused = _m.Engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Warning && e.Message.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(record == "unsafe", refused);
    }

    /// <summary>
    /// Each name gives one kind of record. "german only" has its addresses under "de" and no
    /// privacy address, so the links fall back; "unsafe" has schemes other than http and https;
    /// null or an unknown name gives no record.
    /// </summary>
    static GameBackendConfiguration? Named(string? record) => record switch
    {
        "full" => Record("https://example.org/terms", "https://example.org/notices", "https://example.org/privacy", "en"),
        "german only" => Record("https://example.org/agb", "https://example.org/hinweise", null, "de"),
        "unsafe" => Record("file:///etc/passwd", "javascript:alert(1)", "myapp://open?cmd=x", "en"),
        "shipped" => Record("https://example.org/shipped-terms", "https://example.org/shipped-notices", "https://example.org/shipped-privacy", "en"),
        _ => null,
    };

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("", false)]
    public void An_address_bound_on_a_control_leaves_the_game_only_when_it_is_a_web_address(string url, bool opened)
    {
        var state = Open();

        state.TryOpenUrl(url);
        Assert.Empty(_opened);
        // A refused address must not even raise the grown-up check. The address with a space, for
        // example, leaves _checks empty, so passing the checks afterwards opens nothing.
        Assert.Equal(opened, _checks.Count == 1);
        PassGrownUpChecks();

        Assert.Equal(opened, _opened.Count == 1);
    }

    [Fact]
    public void A_country_chosen_in_the_list_applies_when_the_list_is_left()
    {
        var state = Open();
        state.OnEvent(new StateEvent("Settings/Country", null));
        state.OnEvent(new StateEvent("Settings/SelectedCountry", "France"));
        // Choosing a name only marks it. The override still holds GB here and becomes FR when the
        // next event goes back to the options page.
        Assert.Equal("GB", _country.CountryCode);

        state.OnEvent(new StateEvent("Settings/GameOptions", null));

        Assert.Equal("FR", _country.CountryCode);
        var page = Assert.IsType<SettingsGameOptionsMenu>(state.CurrentMenu);
        Assert.Equal("France", page.SelectedCountryText!.Content);
    }

    [Theory]
    [InlineData("Atlantis")]
    [InlineData("United Kingdom")]
    public void A_name_without_a_code_or_the_current_country_changes_nothing(string name)
    {
        var state = Open();
        // Clears the count left by the field initializer, so that 0 below means the setter was not
        // called at all. Comparing the code alone would miss a needless write of GB over GB.
        _country.ResetSets();

        state.SetSelectedCountry(name);

        Assert.Equal("GB", _country.CountryCode);
        Assert.Equal(0, _country.Sets);
    }

    [Fact]
    public void A_stray_country_selection_on_the_options_page_is_ignored()
    {
        var state = Open();

        // Reports the event as handled although the country list is not open, and the options page
        // stays where it is.
        Assert.True(state.OnEvent(new StateEvent("Settings/SelectedCountry", "France")));

        Assert.IsType<SettingsGameOptionsMenu>(state.CurrentMenu);
    }

    [Fact]
    public void Exactly_one_page_exists_at_a_time()
    {
        var state = Open();
        state.OnEvent(new StateEvent("Settings/Country", null));
        // One engine step runs before the pages are counted. The hidden templates do not count,
        // since Pages keeps active objects only.
        _m.Engine.Step();

        Assert.Single(Pages<SettingsCountryMenu>());
        Assert.Empty(Pages<SettingsGameOptionsMenu>());
    }

    [Fact]
    public void Closing_returns_to_the_neighbourhood_and_reopening_over_its_own_entry_drops_it()
    {
        var state = Open();
        // Opening settings leaves the neighbourhood as the single backtrack entry, which is where
        // closing leads.
        Assert.Equal([SceneSM.Base.NeighbourhoodState], AutoOpenGroups.BackTrackList.Select(e => e._stateId));

        // The close event returns false, yet the neighbourhood is active two steps later, so the
        // return value does not tell whether the screen closes.
        Assert.False(state.OnEvent(new StateEvent("Common/Close", null)));
        _m.Engine.Step(2);
        Assert.True(_m.Manager.IsStateActive(SceneSM.Base.NeighbourhoodState));

        // Plants an entry that points at the settings state itself. Opening must remove it, or
        // going back from settings could lead to settings again.
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.SettingsState);
        Open();
        Assert.False(AutoOpenGroups.HasBacktrackEntry(SceneSM.Base.SettingsState));
    }

    [Fact]
    public void The_footer_shows_the_version_as_a_link_and_swaps_it_for_the_player_id_and_back()
    {
        var state = Open();
        var footer = state.Footer!;
        // The link's id is the name of the event sent below, so a click on the version text and
        // this test take the same path.
        Assert.Equal("<link=\"Settings/GameVersion\">Brindlemoor 2.4.1</link>", footer.GameVersionText!.Content);

        state.OnEvent(new StateEvent("Settings/GameVersion", null));
        // Exactly one of the two texts is active after each event: the first shows the player id,
        // the second brings the version back.
        Assert.True(footer.UidText!.SceneObject.ActiveSelf);
        Assert.False(footer.GameVersionText.SceneObject.ActiveSelf);

        state.OnEvent(new StateEvent("Settings/GameVersion", null));
        Assert.False(footer.UidText.SceneObject.ActiveSelf);
        Assert.True(footer.GameVersionText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Help_opens_the_help_centre_after_the_grown_up_check_and_leaving_stops_listening_to_the_backend()
    {
        var state = Open();
        state.OnEvent(new StateEvent("Settings/HelpAndSupport", null));
        Assert.Equal(0, _helpShown);
        PassGrownUpChecks();
        Assert.Equal(1, _helpShown);
        // The open screen holds one registration at the backend. Leaving must drop it to 0, or the
        // backend would keep calling a screen that is gone.
        Assert.Equal(1, _backend.Listeners);

        _m.Go(SceneSM.Base.NeighbourhoodState);

        Assert.Equal(0, _backend.Listeners);
    }

    /// <summary>
    /// Searches the active scene from each root and keeps components whose object and all its
    /// parents are active, which leaves out pages kept as hidden templates.
    /// </summary>
    static List<T> Pages<T>() where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        var found = new List<T>();
        foreach (var root in roots)
        {
            // A fresh list for each root, so the result does not depend on whether the search
            // clears the list it is given.
            var list = new List<T>();
            root.GetComponentsInChildren(list);
            found.AddRange(list.Where(c => c.SceneObject.ActiveInHierarchy));
        }
        return found;
    }

    /// <summary>
    /// Puts both addresses under a single language key. A null privacy address leaves out the whole
    /// PrivacyConfig, so the screen must cope with the section missing as well as with an empty
    /// lookup.
    /// </summary>
    static GameBackendConfiguration Record(string eula, string thirdParty, string? privacy, string language) => new()
    {
        ConfigQv = new ConfigQv
        {
            SettingsUrlConfiguration = new SettingsUrlConfiguration
            {
                EulaUrl = new() { [language] = eula },
                ThirdPartyUrl = new() { [language] = thirdParty },
            },
        },
        PrivacyConfig = privacy is null ? null : new PrivacyConfig { PrivacyPolicyUrl = privacy },
    };

    /// <summary>The settings screen with its two pages as hidden templates and its footer.</summary>
    static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreatePrototype("Settings");
        var state = root.AddComponent<SettingsState>();
        // The state component stays disabled while its parts are built and wired, and this method
        // does not enable it.
        state.Enabled = false;
        var menuParent = Rect(root, "Menu", new Vector2(800, 600));

        var options = Rect(menuParent, "Options", new Vector2(800, 600));
        var music = Toggle(options, "Music");
        var sfx = Toggle(options, "Sfx");
        var countryText = Rect(options, "Country", new Vector2(300, 60)).AddComponent<Text>();
        var optionsMenu = options.AddComponent<SettingsGameOptionsMenu>();
        optionsMenu.Configure(music, sfx, countryText);
        // Hidden once its parts are wired. An active template would be counted as an open page by
        // Pages.
        options.SetActive(false);

        var countries = Rect(menuParent, "Countries", new Vector2(800, 600));
        var viewport = Rect(countries, "Viewport", new Vector2(600, 400));
        var content = Rect(viewport, "Content", Vector2.Zero);
        // The row's height of 64 must match the 64f given to the scroller below. A viewport 400
        // high then shows 6.25 rows, so a long list has to scroll.
        var row = Rect(content, "Row", new Vector2(600, 64));
        var name = Rect(row, "Name", new Vector2(600, 64)).AddComponent<Text>();
        var highlight = Rect(row, "Highlight", new Vector2(600, 64));
        // These two texts have no size of their own; the cell receives them as its normal and
        // selected styles.
        var styleNormal = Rect(row, "Normal", Vector2.Zero).AddComponent<Text>();
        var styleSelected = Rect(row, "Selected", Vector2.Zero).AddComponent<Text>();
        var style = name.SceneObject.AddComponent<TextStyleUi>();
        var button = row.AddComponent<ButtonUi>();
        var cell = row.AddComponent<SettingsCountryCell>();
        cell.Configure(name, highlight, styleNormal, styleSelected, style, button);
        // The row serves as the pattern for the list's cells, so it is hidden like the pages.
        row.SetActive(false);
        var scroller = viewport.AddComponent<SettingsCountryScrollerUi>();
        // The casts hold because Rect creates each object with a RectTransform.
        scroller.Viewport = (RectTransform)viewport.Transform;
        scroller.Content = (RectTransform)content.Transform;
        scroller.Configure(cell, 64f);
        var countryMenu = countries.AddComponent<SettingsCountryMenu>();
        countryMenu.Configure(scroller);
        countries.SetActive(false);

        var footerObject = Rect(root, "Footer", new Vector2(800, 40));
        var footer = footerObject.AddComponent<SettingsFooterUi>();
        footer.Configure(Rect(footerObject, "Version", Vector2.Zero).AddComponent<Text>(), Rect(footerObject, "Uid", Vector2.Zero).AddComponent<Text>(),
            Rect(footerObject, "Legal", Vector2.Zero).AddComponent<Text>());
        // Comes last, since it needs the menu parent, both page templates and the footer, each
        // already configured.
        state.Configure(menuParent.Transform, optionsMenu, countryMenu, footer);
        return root;
    }

    /// <summary>
    /// Builds a toggle from three children, knob, on and off, of zero size, as these tests read its
    /// state and not its layout.
    /// </summary>
    static ToggleButtonUi Toggle(SceneObject parent, string name)
    {
        var o = Rect(parent, name, new Vector2(150, 70));
        var toggle = o.AddComponent<ToggleButtonUi>();
        toggle.Configure(Rect(o, "Knob", Vector2.Zero).Transform, Rect(o, "On", Vector2.Zero).Transform, Rect(o, "Off", Vector2.Zero).Transform, null);
        return toggle;
    }

    /// <summary>
    /// Creates the object with a RectTransform from the start and keeps its local placement when it
    /// is attached, so the parent's position does not alter it. The size is set after attaching.
    /// </summary>
    static SceneObject Rect(SceneObject parent, string name, Vector2 size)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ((RectTransform)o.Transform).SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Both switches start on, so a test that expects off has to bring that about itself.
    /// </summary>
    sealed class Switches : ISoundSwitches
    {
        public bool IsMusicEnabled { get; set; } = true;
        public bool IsSfxEnabled { get; set; } = true;
    }

    /// <summary>
    /// Counts each assignment, even one that repeats the current code, which is how a test can tell
    /// "not written" from "written with the same value".
    /// </summary>
    sealed class Country : ICountryOverride
    {
        string _code = string.Empty;
        public int Sets { get; private set; }

        public string CountryCode
        {
            get => _code;
            set
            {
                _code = value;
                Sets++;
            }
        }

        public void ResetSets() => Sets = 0;
    }

    sealed class Backend : IGameBackendConfigurationSource
    {
        readonly List<Action<GameBackendConfiguration>> _listeners = new();
        public GameBackendConfiguration? Record { get; set; }
        public int Listeners => _listeners.Count;

        /// <summary>
        /// Adds the listener first, then calls it at once if there is a record. With a null Record
        /// the listener is kept but hears nothing.
        /// </summary>
        public void RegisterAndTrigger(Action<GameBackendConfiguration> listener)
        {
            _listeners.Add(listener);
            if (Record is not null) listener(Record);
        }

        /// <summary>
        /// Delegates are equal when target and method match, so a listener made anew from the same
        /// method is still found. Duplicates go together, which brings the count to 0 in one call.
        /// </summary>
        public void Remove(Action<GameBackendConfiguration> listener) => _listeners.RemoveAll(l => l.Equals(listener));
    }
}
