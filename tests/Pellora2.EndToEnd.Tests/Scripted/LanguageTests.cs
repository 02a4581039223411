/*
 * Judges the language by the words on screen: each step looks for texts in the wanted language
 * and, in several places, for the absence of the other. One ScriptedPlayer runs the whole story,
 * including a quit and a second StartGame, so the later German checks depend on the choice made
 * before the quit.
 */
using Quorvel.Engine.UI.Images;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A player switches the game to German in the settings, finds it German after a restart, and switches back.</summary>
[Collection("Engine")]
public sealed class LanguageTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compares the whole text, case included, so "Music" is not satisfied by "Musik" or by a
    /// longer sentence containing the word.
    /// </summary>
    static bool Shows(string words) => ScriptedPlayer.AllOnScreen<Text>().Any(t => t.Content == words);
    // The footer's legal line holds its link word inside rich text.
    static bool FooterSays(string word) => ScriptedPlayer.AllOnScreen<Text>().Any(t => t.Content.StartsWith("© Quorvel") && t.Content.Contains(word));

    [Fact]
    public void Choosing_Deutsch_in_the_settings_turns_the_game_German_even_after_a_restart_and_English_turns_it_back()
    {
        // The language choice has to outlive the quit and the second StartGame below, hence
        // keepEngineData.
        using var player = new ScriptedPlayer(output, keepEngineData: true);
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");
        player.TapButton("Settings Button");
        player.ExpectScreen("SettingsState");
        player.Expect("the settings in English", () => Shows("Music") && Shows("Language") && Shows("Back"));

        player.TapButton("Deutsch Button");
        player.Expect("the settings in German at once", () => Shows("Musik") && Shows("Geräusche") && Shows("Sprache") && Shows("Zurück") && !Shows("Music"));
        // Single throws unless exactly one button is chosen, so this also catches English staying
        // ticked beside German.
        player.Expect("the German button ticked", () => ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.Ui.Settings.SettingsLanguageButton>()
            .Single(b => b.IsChosen).LanguageCode == "de");
        player.Expect("the footer's credits link in German at once", () => FooterSays("Mitwirkende") && !FooterSays("Credits"));
        player.TapButton("Back Button");
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the street's buttons in German", () => Shows("Einstellungen") && Shows("Spiele") && !Shows("Settings"));

        player.QuitThroughExitPopUp();
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");
        // Checked on the street before the settings are opened again, so the German here cannot
        // come from a visit to that screen.
        player.Expect("the street still German after the restart", () => Shows("Einstellungen"));
        player.TapButton("Settings Button");
        player.Expect("the settings German after the restart", () => Shows("Musik"));

        player.TapButton("English Button");
        player.Expect("the settings in English again", () => Shows("Music") && Shows("Sounds") && Shows("Back") && !Shows("Musik"));
        player.Expect("the footer's credits link in English again", () => FooterSays("Credits"));
        player.TapButton("Back Button");
        player.ExpectScreen("NeighbourhoodState");
        player.Expect("the street's buttons in English again", () => Shows("Settings") && Shows("Games"));
    }
}
