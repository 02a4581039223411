namespace Quorvel.Pellora2.Game.Characters;

/// <summary>What a character's ground marks say: nothing, who is selected, where a carried or walking character goes.</summary>
public enum IndicatorType
{
    Hidden = 0,
    Selected = 1,
    DraggingValid = 2,
    DraggingInvalid = 3,
    DraggingActivityValid = 4,
    DraggingActivityInvalid = 5,
    GoingToLocationValid = 6,
    GoingToLocationInvalid = 7,
    InActivity = 8,
    InActivitySelected = 9,
}
