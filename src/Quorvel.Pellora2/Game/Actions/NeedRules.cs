using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The facts about needs that the actions rely on: their idle-break selection and how long they take to resolve.</summary>
public static class NeedRules
{
    /// <summary>The selection value of the need's idle break; anything but a single need is a misuse.</summary>
    public static int GetIndex(Need need) => need switch
    {
        Need.None => 0,
        Need.Food => 1,
        Need.Toilet => 2,
        Need.Shower => 3,
        Need.Health => 4,
        Need.Sleep => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(need)),
    };

    /// <summary>Seconds of resolving a need takes in full.</summary>
    public static float CalculateResolveNeedDuration(Need need) => need switch
    {
        Need.Food => 30f,
        Need.Toilet => 10f,
        Need.Shower => 15f,
        Need.Health => 30f,
        Need.Sleep => 240f,
        _ => 0f,
    };
}
