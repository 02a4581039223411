using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The running RC race: the AI's car shown or hidden, the developer line, races and tournaments won or lost at
/// once (the menu closes so their result screens show), and the touch joystick's lock and size.
/// </summary>
public sealed class RcCarPage : DeveloperMenuPageWithContext<RcCarState>
{
    public const string ContextId = "RcCarState";

    public RcCarPage(string name) : base(name, ContextId) { }

    protected override void Build()
    {
        var race = Context;
        if (race is null) return;
        AddToggle("AI Driver", true, race.OnAiDriverValueChanged_Dev);
        AddToggle("Dev Visuals", false, race.OnDevVisualsValueChanged_Dev);
        AddButtonWithPageClose("Win Race", race.OnWinRaceSelected_Dev);
        AddButtonWithPageClose("Lose Race", race.OnLoseRaceSelected_Dev);
        AddButtonWithPageClose("Win Tournament", race.OnWinTournamentSelected_Dev);
        AddButtonWithPageClose("Lose Tournament", race.OnLoseTournamentSelected_Dev);
        AddSpacing();
        AddToggle("Lock Joystick Position", race.LockJoystickPosition, value => race.LockJoystickPosition = value);
        AddFloatSlider("Joystick Size", race.JoystickSize, 80f, 400f, 1, SliderCallbackMode.OnChange, value => race.JoystickSize = value, 1f, 1f);
    }

    /// <summary>A button that does its work and then closes the menu.</summary>
    public void AddButtonWithPageClose(string label, Action onClick) => AddButton(label, () =>
    {
        onClick();
        DeveloperMenuComponent.Instance?.Close();
    });
}
