using System.Globalization;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.Desktop;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player whose device speaks a language the game has no texts for, in Austria: the game starts in German,
/// the language of the country, until the player picks another in the settings.
/// </summary>
[Collection("Engine")]
public sealed class FirstLanguageTests(ITestOutputHelper output)
{
    static bool Shows(string words) => ScriptedPlayer.AllOnScreen<Text>().Any(t => t.Content == words);

    [Fact]
    public void A_first_start_in_Austria_on_a_French_device_speaks_German_until_English_is_chosen()
    {
        var system = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
        try
        {
            using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { CountryCode = "AT" });
            player.StartGame();
            player.ExpectScreen("NeighbourhoodState");
            player.Expect("the street's buttons in German", () => Shows("Einstellungen") && !Shows("Settings"));
            player.TapButton("Settings Button");
            player.ExpectScreen("SettingsState");
            player.Expect("the settings in German", () => Shows("Musik") && Shows("Sprache"));
            player.TapButton("English Button");
            player.Expect("the settings in English", () => Shows("Music") && !Shows("Musik"));
            // Changing the language keeps the player on the settings, with nothing gone wrong on the way.
            Assert.Equal("SettingsState", player.Screen);
            Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
        }
        finally
        {
            CultureInfo.CurrentUICulture = system;
        }
    }
}
