/*
 * Drives the settings screen with simulated taps on a booted game and checks what is shown, what
 * is saved and which addresses are opened. Most tests enter through OpenSettings, look up a
 * control by name or type with Find or Shown, tap its middle, then step the engine so that the
 * input is handled. The lookups walk the active scene afresh on each call and accept only objects
 * active in the hierarchy, so a page must be open before its controls can be found. The restart
 * test shares one folder between two boots to carry the saved settings over.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI.Images;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The settings as a player uses them: open from the neighbourhood, flip the switches, close, restart.</summary>
[Collection("Engine")]
public sealed class SettingsBootTests
{
    [Fact]
    public void The_sound_switches_turned_off_in_the_settings_are_still_off_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-settings").FullName;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            OpenSettings(first);
            // A tap flips a switch and does not set a value, so the checks after the restart rely
            // on both switches starting on in a new folder.
            Tap(first, Find<ToggleButtonUi>("Music Switch"));
            first.Engine.Step(2);
            Tap(first, Find<ToggleButtonUi>("Sounds Switch"));
            first.Engine.Step(2);
            Tap(first, Find<ButtonUi>("Back Button"));
            first.Engine.Step(2);
            Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState));
            Assert.DoesNotContain(first.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
            // The close request is followed by a step so that the game can handle it before the
            // using block disposes the engine and the second boot reads the same folder.
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        OpenSettings(second);
        var menu = Shown<SettingsGameOptionsMenu>();
        Assert.False(menu.MusicToggle!.State);
        Assert.False(menu.SfxToggle!.State);
    }

    [Fact]
    public void Choosing_a_country_in_the_list_shows_it_on_the_options_page()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        OpenSettings(boot);
        Tap(boot, Find<ButtonUi>("Country Button"));
        boot.Engine.Step(2);
        var list = Shown<SettingsCountryMenu>();
        // The first rows in sight: "Afghanistan" heads the sorted list.
        Tap(boot, RowNamed("Afghanistan"));
        boot.Engine.Step(2);
        Assert.Equal("Afghanistan", list.SelectedCountry);

        Tap(boot, Find<ButtonUi>("Done Button"));
        boot.Engine.Step(2);

        var options = Shown<SettingsGameOptionsMenu>();
        Assert.Equal("Afghanistan", options.SelectedCountryText!.Content);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Confirming_the_exit_pop_up_saves_and_quits()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var persistence = ManagerSystem.GamePersistenceManager!;
        // Saves may already have happened during the boot, so the test looks for a rise over this
        // count and not for a fixed number.
        int savesBefore = persistence.SaveCount;
        boot.Engine.Input.PressKey(Quorvel.Engine.Input.Key.Escape);
        boot.Engine.Step(2);

        Tap(boot, Find<ButtonUi>("Yes Button"));
        boot.Engine.Step(3);

        // The persistence manager was fetched before the exit, so its count is read from that same
        // object after the engine has ended.
        Assert.True(boot.Engine.Engine.HasEnded);
        Assert.True(persistence.SaveCount > savesBefore);
    }

    [Fact]
    public void The_settings_keep_clear_of_the_displays_cut_outs()
    {
        using var boot = new GameBoot(hostSettings: new Quorvel.Orvantis.Desktop.DesktopHostSettings
        {
            DisplayObstructionsJson = "{\"safeArea\":{\"top\":72,\"bottom\":0,\"left\":64,\"right\":0}}",
        });
        boot.BootToNeighbourhood();
        OpenSettings(boot);

        var area = (RectTransform)Shown<Quorvel.Pellora2.Ui.CanvasPanels.SafeAreaComponent>().Transform;

        // Anchors are fractions of the screen with Y running upwards, so the left inset raises
        // AnchorMin.X and the top inset lowers AnchorMax.Y. On a 1280 by 720 screen, 64 would give
        // 0.05 and 72 would give 0.9. The last argument compares to four decimals.
        Assert.Equal(64f / Screen.Width, area.AnchorMin.X, 4);
        Assert.Equal(1f - 72f / Screen.Height, area.AnchorMax.Y, 4);
    }

    [Fact]
    public void Without_a_backend_record_the_privacy_link_opens_the_address_the_shipped_record_gives()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var shipped = ManagerSystem.GameVideoAdManager!.DefaultGameBackendConfiguration!;
        var globalData = Quorvel.Engine.Assets.Resources.Load<GlobalData>(Quorvel.Pellora2.Content.StateMachine.StateMachineContent.GlobalDataKey)!;
        // The record must be the loaded global data's own object and not a copy. The address
        // written into it next, before the settings open, is then the one the link has to read.
        Assert.Same(globalData.DefaultGameBackendConfiguration, shipped);
        shipped.GameBackendConfiguration.PrivacyConfig!.PrivacyPolicyUrl = "https://example.org/shipped-privacy";
        OpenSettings(boot);

        Tap(boot, Find<ButtonUi>("Privacy Button"));
        boot.Engine.Step(2);
        PassGrownUpSum(boot);

        Assert.Equal(["https://example.org/shipped-privacy"], boot.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void The_links_open_the_legal_pages_and_the_version_line_swaps_for_the_player_id()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        OpenSettings(boot);

        // Each link's sum is answered before the next link is tapped, and the order of this array
        // is the order expected in OpenedUrls.
        foreach (var link in new[] { "Terms Button", "Privacy Button", "Help Button" })
        {
            Tap(boot, Find<ButtonUi>(link));
            boot.Engine.Step(2);
            PassGrownUpSum(boot);
        }
        var footer = Shown<SettingsFooterUi>();
        TapText(boot, footer.GameVersionText!);
        boot.Engine.Step(2);

        // The help centre is the SDK's; the desktop host shows it as the help pages in the browser.
        Assert.Equal([SettingsLinks.DefaultEulaUrl, SettingsLinks.DefaultPrivacyPolicyUrl, Quorvel.Orvantis.Desktop.DesktopHostSettings.DefaultHelpCentreUrl],
            boot.Engine.Platform.OpenedUrls);
        Assert.True(footer.UidText!.SceneObject.ActiveSelf);
        Assert.False(footer.GameVersionText!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>Taps the middle of a label's drawn text (a link covers the whole line).</summary>
    static void TapText(GameBoot boot, Text text)
    {
        // TextBounds is in the label's own space, so its middle is transformed before it is used
        // as a tap position. Bounds starting at X 10 with width 40 give a local X of 30.
        var bounds = text.TextBounds;
        var centre = text.Transform.TransformPoint(new Vector3(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f, 0f));
        boot.Engine.Input.Tap(new Vector2(centre.X, centre.Y));
    }

    /// <summary>Taps the right answer of the grown-up's sum on the settings' card (a link opens only after it).</summary>
    static void PassGrownUpSum(GameBoot boot)
    {
        var card = Shown<Quorvel.Pellora2.Ui.Settings.SettingsCouponPanel>();
        Assert.True(card.IsGateShown, "a link asks the grown-up's sum first");
        // Button data is text, so the product is formatted without regard to the machine's
        // culture. Single then fails unless exactly one visible button carries it: for a product
        // of 12, one button with "12".
        string product = card.Gate!.Product.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Tap(boot, All<ButtonUi>().Single(b => b.SceneObject.ActiveInHierarchy && b.DataText == product));
        boot.Engine.Step(2);
    }

    static void OpenSettings(GameBoot boot)
    {
        Tap(boot, Find<ButtonUi>("Settings Button"));
        boot.Engine.Step(3);
        // Checking the state here makes a failed opening show up at once, and not later as a
        // missing control.
        Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.SettingsState));
    }

    static SceneObject RowNamed(string country)
    {
        // A cell with the right name but hidden is passed over, since a tap at its position would
        // not reach it.
        foreach (var cell in All<SettingsCountryCell>())
            if (cell.CountryName == country && cell.SceneObject.ActiveInHierarchy) return cell.SceneObject;
        throw new InvalidOperationException("No row " + country);
    }

    static T Find<T>(string name) where T : Component
    {
        // The first active match in scene order wins; with none, the exception names the type and
        // the object, so Tap never receives null.
        foreach (var c in All<T>())
            if (c.SceneObject.Name == name && c.SceneObject.ActiveInHierarchy) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} {name}");
    }

    /// <summary>The one page of that kind on screen.</summary>
    static T Shown<T>() where T : Component => Assert.Single(All<T>(), c => c.SceneObject.ActiveInHierarchy);

    static List<T> All<T>() where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        var found = new List<T>();
        foreach (var root in roots)
        {
            // Each root fills a list of its own, so the total is right whether or not the call
            // clears the list it is given. Inactive objects are left for the callers to filter
            // out.
            var list = new List<T>();
            root.GetComponentsInChildren(list);
            found.AddRange(list);
        }
        return found;
    }

    static void Tap(GameBoot boot, Component c) => Tap(boot, c.SceneObject);

    static void Tap(GameBoot boot, SceneObject o)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 40) and
        // (300, 100) give a tap at (200, 70). The cast throws for an object without a
        // RectTransform, so only UI objects can be passed.
        var corners = new Vector3[4];
        ((RectTransform)o.Transform).GetWorldCorners(corners);
        boot.Engine.Input.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }
}
