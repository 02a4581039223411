/*
 * Assembles the settings screen as a prototype tree: backdrop, title, Back button, an options
 * page, a country page, a footer and the coupon card. Build creates the SettingsState first, has
 * the private methods make the parts, and passes the finished components to the state through
 * Configure and ConfigureCoupons. The parts follow one pattern: create objects with ScreenBuilder,
 * add a controlling component, give it references to what it drives. The pages, the country row
 * and the coupon card end up inactive, so they stay out of sight until other code activates them
 * or a copy.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The settings screen's template: a sky backdrop, a title, a big back button, the two pages (kept hidden as
/// templates the screen copies when it shows one) and the footer with the version and legal lines.
/// </summary>
public sealed class SettingsScreen
{
    /// <summary>
    /// Sets the row template's height and is also handed to the scroller, so the two stay equal.
    /// The pill inside a row is 8 less, 56, which leaves a gap between neighbours.
    /// </summary>
    public const float CountryRowHeight = 64f;

    readonly ScreenBuilder _ui;

    public SettingsScreen(ScreenBuilder ui) => _ui = ui;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("SettingsState");
        var state = root.AddComponent<SettingsState>();
        // Build only wires the state and never enables it; turning it on is left to whatever shows
        // the screen.
        state.Enabled = false;
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        _ui.Backdrop(canvas);
        // From here canvas means the safe area, so the banner, buttons, menu, footer and coupon
        // card are all laid out inside it, while the backdrop stays on the full canvas.
        canvas = _ui.SafeArea(canvas);

        var banner = _ui.Panel(canvas, "Title Banner", UiPalette.Accent, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(420, 92));
        _ui.Label(banner, "Title", "Settings", UiMetrics.TitleSize, UiPalette.Ink);
        _ui.Button(canvas, "Back", GameEvents.Common.Close, ButtonStyle.Danger, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(170, 92));

        var menuParent = ScreenBuilder.Rect(canvas, "Menu", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(820, 440));
        var options = GameOptions(menuParent);
        var countries = Countries(menuParent);
        var footer = Footer(canvas);
        state.Configure(menuParent.Transform, options, countries, footer);
        // Built after everything else, which makes the card the last child of the safe area,
        // following even its own open button.
        var coupons = new SettingsCouponCard(_ui);
        coupons.OpenButton(canvas);
        state.ConfigureCoupons(coupons.Build(canvas));
        return root;
    }

    /// <summary>
    /// The four captions sit 85 apart, at 190, 105, 20 and -65, and each control repeats the y of
    /// its caption, so moving a row means changing both numbers.
    /// </summary>
    SettingsGameOptionsMenu GameOptions(SceneObject parent)
    {
        var page = ScreenBuilder.Rect(parent, "Game Options", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var card = _ui.OutlinedCard(page, "Options Card", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(780, 500));

        Row(card, "Music", 190f);
        var music = Switch(card, "Music Switch", GameEvents.Settings.Music, new Vector2(170, 190));
        Row(card, "Sounds", 105f);
        var sfx = Switch(card, "Sounds Switch", GameEvents.Settings.Sfx, new Vector2(170, 105));
        Row(card, "Country", 20f);
        var country = _ui.Button(card, "Country", GameEvents.Settings.Country, ButtonStyle.Light, new Vector2(0.5f, 0.5f), new Vector2(130, 20), new Vector2(380, 76), 26);
        var countryText = country.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!;
        // The button's own label is reused for the chosen country, so it loses the caption
        // Country, which still names the button object. A long name is cut with an ellipsis.
        countryText.Content = string.Empty;
        countryText.Overflow = TextOverflowMode.Ellipsis;
        var face = country.Transform.Find("Face")!.SceneObject;
        var hint = _ui.LabelAt(face, "Choose", "Choose...", 26, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        hint.FontStyle = FontStyle.Normal;
        _ui.LabelAt(face, "Arrow", ">", 34, UiPalette.InkSoft, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(30, 60));
        Row(card, "Language", -65f);
        var languages = Languages(card, -65f);

        // Four buttons of 180 stand 192 apart, at -288, -96, 96 and 288, so 12 units separate
        // neighbours and the outer edges reach 378 of the card's half width of 390.
        _ui.Button(card, "Help", GameEvents.Settings.HelpAndSupport, ButtonStyle.Sunny, new Vector2(0.5f, 0f), new Vector2(-288, 70), new Vector2(180, 84), 30);
        _ui.Button(card, "Terms", GameEvents.Settings.Eula, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(-96, 70), new Vector2(180, 84), 30);
        _ui.Button(card, "Privacy", GameEvents.Settings.PrivacyPolicy, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(96, 70), new Vector2(180, 84), 30);
        // The grown-up's privacy choice (ads, analytics), behind the same sum as the coupons.
        _ui.Button(card, "Consent", GameEvents.Settings.PrivacyChoices, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(288, 70), new Vector2(180, 84), 30);

        var menu = page.AddComponent<SettingsGameOptionsMenu>();
        // The prompt goes in as its whole box, Choose Area, reached through the parent because
        // LabelAt returns the inner label.
        menu.Configure(music, sfx, countryText, hint.SceneObject.Transform.Parent!.SceneObject);
        menu.ConfigureLanguages(languages);
        page.SetActive(false);
        return menu;
    }

    /// <summary>
    /// One button per language, each named in its own language (so a player who cannot read the current one still
    /// finds theirs); a green tick marks the one on.
    /// </summary>
    List<SettingsLanguageButton> Languages(SceneObject card, float y)
    {
        var buttons = new List<SettingsLanguageButton>();
        var languages = Quorvel.Pellora2.Localization.GameTexts.Languages;
        for (int i = 0; i < languages.Length; i++)
        {
            var (code, name) = languages[i];
            // Buttons run to the right in steps of 195: the first at 35, the second at 230, with
            // 15 units between them. The row does not wrap or shrink, so each added language needs
            // another 195 units of card. They share one event, and DataText says which was tapped.
            var o = _ui.Button(card, name, GameEvents.Settings.Language, ButtonStyle.Light, new Vector2(0.5f, 0.5f), new Vector2(35 + i * 195, y), new Vector2(180, 76), 26);
            o.GetComponent<ButtonUi>()!.DataText = code;
            var tick = _ui.Panel(o, "Chosen", UiPalette.Ink, new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(40, 40));
            tick.GetComponent<Image>()!.RaycastTarget = false;
            var tickFace = _ui.Panel(tick, "Face", UiPalette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
            tickFace.GetComponent<Image>()!.RaycastTarget = false;
            _ui.Label(tickFace, "Tick", "\u2713", 22, UiPalette.White);
            var button = o.AddComponent<SettingsLanguageButton>();
            // Passing the outer panel is enough to control the whole mark, as the green face and
            // the check are nested in it.
            button.Configure(code, tick);
            buttons.Add(button);
        }
        return buttons;
    }

    /// <summary>
    /// One string serves as both object name and text. The box is centred at -200 and 300 wide, so
    /// captions start at x = -350 whatever their length.
    /// </summary>
    void Row(SceneObject card, string caption, float y) =>
        _ui.LabelAt(card, caption, caption, UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(-200, y), new Vector2(300, 80), TextAlignment.MiddleLeft);

    /// <summary>A pill-shaped switch: a green or grey track with a white knob that slides between its two ends.</summary>
    ToggleButtonUi Switch(SceneObject parent, string name, string eventType, Vector2 position)
    {
        // The outline carries the toggle and takes the touch; track, knob and knob face opt out so
        // that they don't catch it.
        var outline = _ui.Panel(parent, name, UiPalette.Ink, new Vector2(0.5f, 0.5f), position, new Vector2(160, 80));
        var track = _ui.Panel(outline, "Track", UiPalette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 70));
        track.GetComponent<Image>()!.RaycastTarget = false;
        // Empty markers for the knob's two resting places, under the same parent as the knob so
        // that their positions are in the same space. At 40 from the centre, a knob of 66 reaches
        // 73, just inside the track's half width of 75.
        var offEnd = ScreenBuilder.Rect(outline, "Off End", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40, 0), Vector2.Zero);
        var onEnd = ScreenBuilder.Rect(outline, "On End", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), Vector2.Zero);
        var knobOutline = _ui.Panel(outline, "Knob", UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(66, 66));
        knobOutline.GetComponent<Image>()!.RaycastTarget = false;
        var knob = _ui.Panel(knobOutline, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var toggle = outline.AddComponent<ToggleButtonUi>();
        toggle.Configure(knobOutline.Transform, onEnd.Transform, offEnd.Transform, track.GetComponent<Image>());
        toggle.SetBackgroundLooks(null, null, UiPalette.Go, UiPalette.ToggleOff);
        toggle.StateEvent = new StateEventData(eventType);
        toggle.OnToggleSfx = Engine.Audio.Handles.EventReference.FromPath("event:/UI/Toggle");
        return toggle;
    }

    SettingsCountryMenu Countries(SceneObject parent)
    {
        var page = ScreenBuilder.Rect(parent, "Countries", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var card = _ui.OutlinedCard(page, "Countries Card", new Vector2(0.5f, 0.5f), new Vector2(-60, 10), new Vector2(640, 420));

        // The list leaves the bottom of the card to the Done button, so the button sits on the card, under the rows.
        var viewport = ScreenBuilder.Rect(card, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0, 50), new Vector2(-30, -130));
        // On the 640 by 420 card the stretched anchors and the size of -30 and -130 give a box of
        // 610 by 290. Moved up by 50, it ends 15 below the card's top and 115 above its bottom;
        // the mask cuts off rows that pass those edges.
        viewport.AddComponent<RectMask2D>();
        // The viewport takes the drags that scroll the list between the rows.
        viewport.AddComponent<TouchBlockerComponent>();
        var content = ScreenBuilder.Rect(viewport, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        var cell = CountryCell(content);

        var scroller = viewport.AddComponent<SettingsCountryScrollerUi>();
        scroller.Viewport = (RectTransform)viewport.Transform;
        scroller.Content = (RectTransform)content.Transform;
        scroller.Configure(cell, CountryRowHeight);

        _ui.Button(card, "Done", GameEvents.Settings.GameOptions, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(180, 84));

        var menu = page.AddComponent<SettingsCountryMenu>();
        menu.Configure(scroller);
        page.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Returns one inactive row as a template. The row itself holds the button and the cell
    /// component, so the pill and highlight that cover it give up their touches.
    /// </summary>
    SettingsCountryCell CountryCell(SceneObject content)
    {
        var row = ScreenBuilder.Rect(content, "Country Row", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0, CountryRowHeight));
        row.AddComponent<TouchBlockerComponent>();
        // Every row is a soft pill, so it reads as something to tap; the chosen one turns sunny.
        var pill = _ui.Panel(row, "Pill", UiPalette.Hex(0xF6EBD6), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, CountryRowHeight - 8));
        pill.GetComponent<Image>()!.RaycastTarget = false;
        // Same size and place as the pill but created after it and before the name, so when shown
        // it covers the pill and leaves the text readable.
        var highlight = _ui.Panel(row, "Selected", UiPalette.RowSelected, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, CountryRowHeight - 8));
        highlight.GetComponent<Image>()!.RaycastTarget = false;
        var text = _ui.LabelAt(row, "Name", string.Empty, UiMetrics.BodySize, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, CountryRowHeight));
        text.FontStyle = FontStyle.Normal;
        // Two disabled labels with zero-sized boxes serve only as samples of a text style: soft
        // ink in normal weight, and full ink in bold. The cell gets both.
        var normalStyle = _ui.LabelAt(row, "Normal Style", string.Empty, UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        normalStyle.FontStyle = FontStyle.Normal;
        normalStyle.Enabled = false;
        var selectedStyle = _ui.LabelAt(row, "Selected Style", string.Empty, UiMetrics.BodySize, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        selectedStyle.FontStyle = FontStyle.Bold;
        selectedStyle.Enabled = false;
        var style = text.SceneObject.AddComponent<TextStyleUi>();
        style.TargetText = text;
        // This button is put together by hand, not by ScreenBuilder.Button, so its event, tint
        // target and click sound have to be set here.
        var button = row.AddComponent<ButtonUi>();
        button.SetStateEvent(new StateEventData(GameEvents.Settings.SelectedCountry));
        button.PressTintTarget = pill.GetComponent<Image>();
        button.ButtonPressSfx = ScreenBuilder.ClickSound;
        var cell = row.AddComponent<SettingsCountryCell>();
        cell.Configure(text, highlight, normalStyle, selectedStyle, style, button);
        row.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Version and player id hang from the left end and the legal line mirrors them on the right:
    /// centred 230 in and 420 wide, each box starts 20 units from its edge. Version and legal are
    /// built empty.
    /// </summary>
    SettingsFooterUi Footer(SceneObject canvas)
    {
        var bar = ScreenBuilder.Rect(canvas, "Footer", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 32), new Vector2(0, 48));
        var version = _ui.LabelAt(bar, "Version", string.Empty, UiMetrics.SmallSize, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(420, 44), TextAlignment.MiddleLeft);
        version.SceneObject.AddComponent<TextHyperlinkEventDispatcher>();
        var uid = _ui.LabelAt(bar, "Uid", "Player id", UiMetrics.SmallSize, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(420, 44), TextAlignment.MiddleLeft);
        uid.SceneObject.AddComponent<TextHyperlinkEventDispatcher>();
        var legal = _ui.LabelAt(bar, "Legal", string.Empty, UiMetrics.SmallSize, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-230, 0), new Vector2(420, 44), TextAlignment.MiddleRight);
        legal.SceneObject.AddComponent<TextHyperlinkEventDispatcher>();
        var footer = bar.AddComponent<SettingsFooterUi>();
        footer.Configure(version, uid, legal);
        return footer;
    }
}
