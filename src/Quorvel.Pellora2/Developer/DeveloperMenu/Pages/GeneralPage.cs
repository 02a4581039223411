/*
 * Builds the page for switches that act on the whole app. Build reads present values into the
 * elements, and their callbacks later write to static settings or to the DeveloperMenuInitializer,
 * which is looked up again at the click except for the overlay lines. Where that instance is
 * missing, the callbacks do nothing. The speed slider and the preset buttons drive the same game
 * speed, and ResetAndQuit is static so that it needs no page.
 */
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.Managers;
using Quorvel.QvLogs;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>The app as a whole: game speed, logging, a forced crash, reset and quit, the developer button and the graph.</summary>
public sealed class GeneralPage : DeveloperMenuPage
{
    /// <summary>
    /// Start value of the FPS toggle when Build runs again on this page object; a new page starts
    /// at false.
    /// </summary>
    bool _showAdvancedFpsCounter;

    public GeneralPage(string name) : base(name) { }

    protected override void Build()
    {
        AddPage(new AppInfoPage("App info"));
        AddPage(new DeviceInfoPage("Device info"));
        AddPage(new PerformancePage("Performance"));
        var speed = AddFloatSlider("Game Speed", 1f, 0f, 20f, 2, SliderCallbackMode.OnChange, value => ManagerSystem.TimeScale = value, 0.1f, 0.1f);
        // The presets hold the slider, so it must be created before them; 0.5 to 4 lies within its
        // range of 0 to 20.
        AddButtonGroup(4, SpeedPreset("x0.5", 0.5f, speed), SpeedPreset("x1", 1f, speed), SpeedPreset("x2", 2f, speed), SpeedPreset("x4", 4f, speed));
        AddToggle("Logs with Callstack", QvLog.IncludeStackTraceInFileLog, value => QvLog.IncludeStackTraceInFileLog = value);
        AddButton("Native settings", AppPlugin.ShowNativeSettings);
        // Thrown inside the click callback, so it works only as long as the code that invokes
        // callbacks lets the exception through.
        AddButton("Force an engine crash", () => throw new InvalidOperationException("Forced crash from DEV menu"));
        AddButton("Reset and quit", ResetAndQuit);
        AddButton("Toggle DEV menu visibility", () =>
        {
            DeveloperMenuInitializer.Instance?.ToggleDevMenuButton();
            DeveloperMenuComponent.Instance?.Close();
        });
        AddToggle("Advanced FPS Stats", _showAdvancedFpsCounter, value =>
        {
            _showAdvancedFpsCounter = value;
            DeveloperMenuInitializer.Instance?.SetFpsGraphEnabled(value);
        });
        AddToggle("Set high precision timestamp update: ", false, value =>
        {
            if (DeveloperMenuInitializer.Instance is { } tools) tools.SetHighPrecisionTime = value;
        });
        AddToggle("Show restore state text: ", false, value =>
        {
            if (DeveloperMenuInitializer.Instance is { } tools) tools.ShowRestoreStateAsAdditionalText = value;
        });
        AddToggle("Overlay texts", DeveloperMenuInitializer.Instance?.OverlayTexts?.SceneObject.ActiveSelf ?? false,
            value => DeveloperMenuInitializer.Instance?.SetTextsActive(value));
        var texts = DeveloperMenuInitializer.Instance?.OverlayTexts;
        // The new state comes from the line itself, not from the callback's first argument: a
        // shown line gives !true, so it is hidden. Without overlay texts no line starts ticked and
        // clicks change nothing.
        AddCheckListEnum("Overlay lines", typeof(DeveloperOverlayLine),
            Enum.GetValues<DeveloperOverlayLine>().Where(line => texts?.IsLineShown(line) ?? false).Cast<Enum>(),
            (_, line) => texts?.SetLineShown((DeveloperOverlayLine)line, !texts.IsLineShown((DeveloperOverlayLine)line)));
        AddCheckList("Developer aids", DeveloperAids.Names, DeveloperAids.SelectedIndexes(), (index, _) => DeveloperAids.Flip(index));
        AddFooter(HomePage.FooterText());
    }

    /// <summary>A one-tap game speed; the slider above follows it.</summary>
    static DeveloperMenuButton SpeedPreset(string label, float speed, DeveloperMenuFloatSlider slider) => new(label, () =>
    {
        Quorvel.Pellora2.DeveloperMenu.KeyboardShortcuts.SetSpeedMultiplier(speed);
        slider.SetValue(speed);
    });

    /// <summary>The saved game and every setting are cleared on the way out; nothing is saved first.</summary>
    public static void ResetAndQuit()
    {
        // The clearing must be requested before Quit, since it takes place on exit. Without a
        // persistence manager the app still quits, but no clearing is requested.
        ManagerSystem.GamePersistenceManager?.DevMenuSetPrefsToBeClearedOnExit();
        Application.Quit();
    }
}
