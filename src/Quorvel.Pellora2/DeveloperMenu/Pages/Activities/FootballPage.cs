/*
 * Reads the difficulty when the page is built, from the object registered under the id
 * "FootballState"; without a game controller the label shows a dash.
 */
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.DeveloperMenu.Domain;

namespace Quorvel.Pellora2.DeveloperMenu.Pages.Activities;

/// <summary>The running football game's goalkeeper difficulty.</summary>
public sealed class FootballPage : DeveloperMenuPageWithContext<FootballState>
{
    public FootballPage(string name) : base(name, "FootballState") { }

    protected override void Build()
    {
        var difficulty = Context?.DevMenuGameController?.Difficulty;
        AddLabel("Difficulty", difficulty?.ToString() ?? "-");
    }
}
