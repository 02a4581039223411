using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.Game;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>The two stored switches of how tapped characters reach activities.</summary>
public sealed class InteractionPage : DeveloperMenuPage
{
    public InteractionPage(string name) : base(name) { }

    protected override void Build()
    {
        AddDropdownEnum("Activity Assign Mode", GlobalDebugSettings.ActivityAssignMode,
            value => GlobalDebugSettings.ActivityAssignMode = (GlobalDebugSettings.ActivityAssignModeT)value);
        // Any click stores the opposite of what is stored, whatever the toggle shows.
        AddToggle("Assign to activity without selection", GlobalDebugSettings.AssignCharactersToActivityOnTap,
            _ => GlobalDebugSettings.AssignCharactersToActivityOnTap = !GlobalDebugSettings.AssignCharactersToActivityOnTap);
    }
}
